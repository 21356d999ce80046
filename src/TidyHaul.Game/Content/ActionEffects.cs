using TidyHaul.Engine.Animation;

namespace TidyHaul.Game.Content;

/// <summary>The particle effects of the levels' action spots: a running tap's stream and splash, and a purring cat's hearts.</summary>
public static class ActionEffects
{
    private static readonly Lazy<Texture2D> HeartTexture = new(MakeHeart);

    private static readonly Color WaterBlue = new(0.72f, 0.9f, 1f, 0.9f);

    /// <summary>Water pouring straight down from the system's origin, as from a tap's mouth; it runs from the start.</summary>
    public static ParticleSystem CreateTapStream(Transform parent)
    {
        var stream = ParticleSetup.Create("Tap Stream", parent, max: 90);
        stream.PlayOnAwake = true;
        stream.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        stream.RateOverTime = 160f;
        ParticleSetup.Emit(stream, ParticleShape.Cone, radius: 0.008f, speed: (0.5f, 0.7f), lifetime: (0.24f, 0.27f), size: (0.045f, 0.065f));
        stream.ShapeAngle = 2f;
        stream.StartColor = WaterBlue;
        stream.SizeOverLifetime = AnimationCurve.Linear(0f, 0.8f, 1f, 1.1f);
        stream.GravityModifier = 0.6f;
        return stream;
    }

    /// <summary>Droplets thrown up where the stream meets the water, from the system's origin; it runs from the start.</summary>
    public static ParticleSystem CreateTapSplash(Transform parent)
    {
        var splash = ParticleSetup.Create("Tap Splash", parent, max: 60);
        splash.PlayOnAwake = true;
        splash.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        splash.RateOverTime = 70f;
        ParticleSetup.Emit(splash, ParticleShape.Cone, radius: 0.02f, speed: (0.4f, 0.8f), lifetime: (0.2f, 0.35f), size: (0.03f, 0.05f));
        splash.ShapeAngle = 55f;
        splash.StartColor = new Color(0.92f, 0.98f, 1f, 0.95f);
        splash.ColorOverLifetimeTo = Color.White.WithAlpha(0.2f);
        splash.GravityModifier = 0.8f;
        return splash;
    }

    /// <summary>Little pink hearts floating up from the system's origin while it plays (started when told to).</summary>
    public static ParticleSystem CreateHearts(Transform parent)
    {
        var hearts = ParticleSetup.Create("Hearts", parent, max: 16);
        hearts.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        hearts.RateOverTime = 3f;
        hearts.BurstCount = 2;
        ParticleSetup.Emit(hearts, ParticleShape.Cone, radius: 0.08f, speed: (0.25f, 0.4f), lifetime: (1.2f, 1.6f), size: (0.09f, 0.12f));
        hearts.ShapeAngle = 25f;
        hearts.StartRotationRange = 15f;
        hearts.StartColor = Color.FromHex("FF6F91");
        hearts.ColorOverLifetimeFrom = Color.White;
        hearts.ColorOverLifetimeTo = Color.White.WithAlpha(0f);
        hearts.SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.2f, 1f), new Keyframe(1f, 0.8f));
        hearts.Texture = HeartTexture.Value;
        return hearts;
    }

    /// <summary>A heart, point down, on a clear 32 x 32 tile (the top row is the top of the picture).</summary>
    private static Texture2D MakeHeart()
    {
        const int size = 32;
        return ParticleSetup.WhiteShape(size, size, "Heart", (x, y) =>
        {
            // Two round lobes on top of a triangle that narrows to the point, in a frame with y up; soft by a pixel.
            float u = (x * 2f) - 1f;
            float v = 1f - (y * 2f);
            float lobes = 0.47f - MathF.Min(Distance(u, v, -0.46f, 0.38f), Distance(u, v, 0.46f, 0.38f));
            float point = MathF.Min(0.42f - v, ((v + 0.9f) * 0.95f) - MathF.Abs(u));
            float inside = MathF.Max(lobes, MathF.Min(point, 0.5f));
            return (inside * size / 2f) + 0.5f;
        });
    }

    private static float Distance(float u, float v, float cu, float cv) => MathF.Sqrt(((u - cu) * (u - cu)) + ((v - cv) * (v - cv)));
}
