using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Gathers what lights a view into its <see cref="FrameLighting"/>: the scene's sky, ambient light and fog, the sun
/// (the first active directional light) and the nearest few lamps that can reach into the view. It is also where the
/// renderer reads the scene-wide look and the quality level, once a frame in <see cref="ReadSettings"/>.
/// </summary>
internal sealed class LightGatherer
{
    private readonly Light?[] _nearest = new Light?[ShaderSource.MaxPointLights];
    private Color _ambient;
    private Color _fogColor;
    private float _fogStart;
    private float _fogEnd;

    public FrameLighting Lighting { get; } = new();

    /// <summary>The quality level of this frame (0, 1 or 2).</summary>
    public int Quality { get; private set; }

    /// <summary>What a view clears to unless its camera has a colour of its own.</summary>
    public Color SkyColor { get; private set; }

    /// <summary>Takes this frame's look and quality from the settings; called once a frame, before any view.</summary>
    public void ReadSettings()
    {
        Quality = QualitySettings.Level;
        SkyColor = RenderSettings.SkyColor;
        _ambient = RenderSettings.AmbientColor;
        _fogColor = RenderSettings.FogColor;
        _fogStart = RenderSettings.FogStart;
        _fogEnd = RenderSettings.FogEnd;
    }

    /// <summary>Fills <see cref="Lighting"/> for a view from <paramref name="eye"/>; returns its sun, or null.</summary>
    public Light? Gather(IReadOnlyList<Light> lights, Vector3 eye, in Frustum frustum)
    {
        var sun = FindLights(lights, eye, frustum, out int points);
        var lighting = Lighting;
        lighting.CameraPosition = eye;
        lighting.SkyAmbient = Rgb(_ambient) * 1.05f + Rgb(SkyColor) * 0.12f;
        lighting.GroundAmbient = Rgb(_ambient) * 0.72f + new Vector3(0.04f, 0.025f, 0f);
        lighting.SunDirection = sun is null ? -Vector3.UnitY : sun.Transform.Forward;
        lighting.SunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        lighting.FogEnabled = _fogStart > 0f;
        lighting.Fog = new Vector4(_fogStart, _fogEnd, 0f, 0f);
        lighting.FogColor = Rgb(_fogColor);
        lighting.PointCount = points;
        for (int i = 0; i < points; i++)
        {
            var light = _nearest[i]!;
            lighting.PointPositions[i] = new Vector4(light.Transform.Position, Reach(light));
            lighting.PointColors[i] = Rgb(light.Color) * light.Intensity;
        }

        return sun;
    }

    private Light? FindLights(IReadOnlyList<Light> lights, Vector3 eye, in Frustum frustum, out int points)
    {
        Light? sun = null;
        points = 0;
        Array.Clear(_nearest);
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled)
            {
                continue;
            }

            if (light.Type == LightType.Directional)
            {
                sun ??= light;
                continue;
            }

            // Keep the nearest few lamps that can light something in view, nearest first.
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

        return sun;
    }

    private static float Reach(Light light) => MathF.Max(light.Range, 0.01f);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
