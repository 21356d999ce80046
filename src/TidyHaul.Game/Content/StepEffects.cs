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
        var tracks = ParticleSetup.Create("Tracks", parent, max: 120);
        tracks.RenderMode = ParticleRenderMode.Flat;
        tracks.Texture = SoleTexture.Value;
        ParticleSetup.Emit(tracks, ParticleShape.Cone, radius: 0f, speed: (0f, 0f), lifetime: (6f, 6f), size: (0.36f, 0.36f));
        tracks.StartColor = new Color(0.24f, 0.19f, 0.13f, 0.62f);
        tracks.ColorOverLifetimeFrom = Color.White;
        tracks.ColorOverLifetimeTo = Color.White.WithAlpha(0f);
        return tracks;
    }

    /// <summary>Dust: a low, quick puff of pale motes around the foot.</summary>
    public static ParticleSystem CreateDust(Transform parent)
    {
        var dust = ParticleSetup.Create("Dust", parent, max: 180);
        ParticleSetup.Emit(dust, ParticleShape.Cone, radius: 0.08f, speed: (0.2f, 0.7f), lifetime: (0.35f, 0.7f), size: (0.05f, 0.12f));
        dust.ShapeAngle = 70f;
        dust.StartColor = new Color(0.86f, 0.8f, 0.68f, 0.7f);
        dust.ColorOverLifetimeTo = Color.White.WithAlpha(0f);
        dust.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);
        dust.GravityModifier = -0.02f;
        return dust;
    }

    /// <summary>A splash: droplets thrown up and out, falling back under gravity.</summary>
    public static ParticleSystem CreateSplash(Transform parent)
    {
        var splash = ParticleSetup.Create("WaterSplash", parent, max: 150);
        ParticleSetup.Emit(splash, ParticleShape.Sphere, radius: 0.1f, speed: (1.2f, 2.4f), lifetime: (0.4f, 0.75f), size: (0.06f, 0.13f));
        splash.StartColor = new Color(0.9f, 0.97f, 1f, 1f);
        splash.ColorOverLifetimeTo = Color.White.WithAlpha(0.3f);
        splash.GravityModifier = 0.9f;
        return splash;
    }

    /// <summary>A shoe sole seen from below, toes up (+v towards the top row), on a clear 32 x 32 tile.</summary>
    private static Texture2D Sole() => ParticleSetup.WhiteShape(32, 32, "ShoeSole", (x, y) =>
    {
        // u across the sole, v from the heel (0) to the toes (1); the print is a third as wide as long.
        float u = (x * 2f) - 1f;
        float v = 1f - y;
        float inside = Math.Max(Blob(u, v, 0.78f, 0.3f, 0.22f), Blob(u, v, 0.22f, 0.22f, 0.18f));
        float waist = Blob(u, v, 0.5f, 0.17f, 0.2f);
        float print = Math.Max(inside, waist * 0.9f);

        // Tread grooves across the sole.
        float groove = MathF.Abs(MathF.Sin(v * 40f)) < 0.25f ? 0.55f : 1f;
        return MathX.Clamp01(print) * groove;
    });

    /// <summary>A soft-edged ellipse at (0, <paramref name="cv"/>) with half sizes <paramref name="ru"/> and <paramref name="rv"/>: 1 inside, 0 outside.</summary>
    private static float Blob(float u, float v, float cv, float ru, float rv)
    {
        float du = u / ru;
        float dv = (v - cv) / rv;
        return MathX.Clamp01((1f - MathF.Sqrt((du * du) + (dv * dv))) * 6f);
    }
}
