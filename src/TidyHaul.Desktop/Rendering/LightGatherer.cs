using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Gathers what lights a view into its <see cref="FrameLighting"/>: the loaded scenes' look (sky, ambient light, fog
/// and sun) and the nearest few lamps that can reach into the view. It is also where the renderer reads the look and
/// the quality level, once a frame in <see cref="ReadSettings"/>.
/// </summary>
internal sealed class LightGatherer
{
    private readonly Light?[] _nearest = new Light?[ShaderSource.MaxPointLights];
    private SceneLook _look = SceneLook.Default;

    public FrameLighting Lighting { get; } = new();

    /// <summary>The quality level of this frame (0, 1 or 2).</summary>
    public int Quality { get; private set; }

    /// <summary>What a view clears to unless its camera has a colour of its own.</summary>
    public Color SkyColor => _look.Sky;

    /// <summary>Takes this frame's look and quality from <paramref name="engine"/>; called once a frame, before any view.</summary>
    public void ReadSettings(GameEngine engine)
    {
        Quality = engine.Quality.Level;
        _look = engine.Scenes.Look;
    }

    /// <summary>Fills <see cref="Lighting"/> for a view from <paramref name="eye"/>; returns the sun, or null.</summary>
    public SceneSun? Gather(IReadOnlyList<Light> lights, Vector3 eye, in Frustum frustum)
    {
        int points = FindLamps(lights, eye, frustum);
        var sun = _look.Sun;
        var fog = _look.Fog;
        var lighting = Lighting;
        lighting.CameraPosition = eye;
        lighting.SkyAmbient = Rgb(_look.Ambient) * 1.05f + Rgb(_look.Sky) * 0.12f;
        lighting.GroundAmbient = Rgb(_look.Ambient) * 0.72f + new Vector3(0.04f, 0.025f, 0f);
        lighting.SunDirection = sun is { } s ? s.Forward : -Vector3.UnitY;
        lighting.SunColor = sun is { } lit ? Rgb(lit.Color) * lit.Intensity : Vector3.Zero;
        lighting.FogEnabled = fog is not null;
        lighting.Fog = fog is { } f ? new Vector4(f.Start, f.End, 0f, 0f) : Vector4.Zero;
        lighting.FogColor = fog is { } fc ? Rgb(fc.Color) : Vector3.Zero;
        lighting.PointCount = points;
        for (int i = 0; i < points; i++)
        {
            var light = _nearest[i]!;
            lighting.PointPositions[i] = new Vector4(light.Transform.Position, Reach(light));
            lighting.PointColors[i] = Rgb(light.Color) * light.Intensity;
        }

        return sun;
    }

    // Keeps the nearest few lamps that can light something in view, nearest first; returns how many.
    private int FindLamps(IReadOnlyList<Light> lights, Vector3 eye, in Frustum frustum)
    {
        int points = 0;
        Array.Clear(_nearest);
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled)
            {
                continue;
            }

            var reach = new Vector3(Reach(light));
            var position = light.Transform.Position;
            if (!frustum.Intersects(new Bounds(position - reach, position + reach)))
            {
                continue;
            }

            float d = Vector3.DistanceSquared(eye, position);
            int at = points;
            while (at > 0 && Vector3.DistanceSquared(eye, _nearest[at - 1]!.Transform.Position) > d)
            {
                at--;
            }

            if (at >= _nearest.Length)
            {
                continue;
            }

            for (int k = Math.Min(points, _nearest.Length - 1); k > at; k--)
            {
                _nearest[k] = _nearest[k - 1];
            }

            _nearest[at] = light;
            points = Math.Min(points + 1, _nearest.Length);
        }

        return points;
    }

    private static float Reach(Light light) => MathF.Max(light.Range, 0.01f);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
