using TidyHaul.Engine.Animation;

namespace TidyHaul.Game.Content;

/// <summary>
/// What a step leaves behind: shoe-sole prints that lie on the ground and fade, a puff of dust, and a splash of
/// droplets where a foot meets water. Each is one scene instance in world space that every walking character of the
/// level shares, so all the footprints of a level are drawn in one go.
/// </summary>
public static class StepEffects
{
    private static readonly Lazy<Texture2D> SoleTexture = new(Sole);

    /// <summary>Footprints: one flat print per step, lying on the surface for a few seconds and fading out.</summary>
    public static ParticleSystem CreateTracks(Transform parent)
    {
        var tracks = Shared("Tracks", parent, max: 120);
        tracks.RenderMode = ParticleRenderMode.Flat;
        tracks.Texture = SoleTexture.Value;
        tracks.StartLifetimeMin = tracks.StartLifetimeMax = 6f;
        tracks.StartSpeedMin = tracks.StartSpeedMax = 0f;
        tracks.StartSizeMin = tracks.StartSizeMax = 0.36f;
        tracks.StartColor = new Color(0.24f, 0.19f, 0.13f, 0.62f);
        tracks.ColorOverLifetimeFrom = Color.White;
        tracks.ColorOverLifetimeTo = Color.White.WithAlpha(0f);
        return tracks;
    }

    /// <summary>Dust: a low, quick puff of pale motes around the foot.</summary>
    public static ParticleSystem CreateDust(Transform parent)
    {
        var dust = Shared("Dust", parent, max: 180);
        dust.Shape = ParticleShape.Cone;
        dust.ShapeRadius = 0.08f;
        dust.ShapeAngle = 70f;
        dust.StartLifetimeMin = 0.35f;
        dust.StartLifetimeMax = 0.7f;
        dust.StartSpeedMin = 0.2f;
        dust.StartSpeedMax = 0.7f;
        dust.StartSizeMin = 0.05f;
        dust.StartSizeMax = 0.12f;
        dust.StartColor = new Color(0.86f, 0.8f, 0.68f, 0.7f);
        dust.ColorOverLifetimeTo = Color.White.WithAlpha(0f);
        dust.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);
        dust.GravityModifier = -0.02f;
        return dust;
    }

    /// <summary>A splash: droplets thrown up and out, falling back under gravity.</summary>
    public static ParticleSystem CreateSplash(Transform parent)
    {
        var splash = Shared("WaterSplash", parent, max: 150);
        splash.Shape = ParticleShape.Sphere;
        splash.ShapeRadius = 0.1f;
        splash.StartLifetimeMin = 0.4f;
        splash.StartLifetimeMax = 0.75f;
        splash.StartSpeedMin = 1.2f;
        splash.StartSpeedMax = 2.4f;
        splash.StartSizeMin = 0.06f;
        splash.StartSizeMax = 0.13f;
        splash.StartColor = new Color(0.9f, 0.97f, 1f, 1f);
        splash.ColorOverLifetimeTo = Color.White.WithAlpha(0.3f);
        splash.GravityModifier = 0.9f;
        return splash;
    }

    private static ParticleSystem Shared(string name, Transform parent, int max)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.RateOverTime = 0f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.MaxParticles = max;
        return system;
    }

    /// <summary>A shoe sole seen from below, toes up (+v towards the top row), on a clear 32 x 32 tile.</summary>
    private static Texture2D Sole()
    {
        const int w = 32;
        const int h = 32;
        var texture = new Texture2D(w, h, "ShoeSole");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // u across the sole, v from the heel (0) to the toes (1); the print is a third as wide as long.
                float u = ((x + 0.5f) / w * 2f) - 1f;
                float v = 1f - ((y + 0.5f) / h);
                float inside = Math.Max(Blob(u, v, 0.78f, 0.3f, 0.22f), Blob(u, v, 0.22f, 0.22f, 0.18f));
                float waist = Blob(u, v, 0.5f, 0.17f, 0.2f);
                float print = Math.Max(inside, waist * 0.9f);

                // Tread grooves across the sole.
                float groove = MathF.Abs(MathF.Sin(v * 40f)) < 0.25f ? 0.55f : 1f;
                texture.SetPixel(x, y, Color.White.WithAlpha(MathX.Clamp01(print) * groove));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A soft-edged ellipse at (0, <paramref name="cv"/>) with half sizes <paramref name="ru"/> and <paramref name="rv"/>: 1 inside, 0 outside.</summary>
    private static float Blob(float u, float v, float cv, float ru, float rv)
    {
        float du = u / ru;
        float dv = (v - cv) / rv;
        return MathX.Clamp01((1f - MathF.Sqrt((du * du) + (dv * dv))) * 6f);
    }
}
