namespace TidyHaul.Game.Content;

/// <summary>
/// The look of the guidance line: a ribbon of white chevrons pointing the way on a soft glowing band, tinted from the
/// player's end (sky blue) to the goal (gold), and the little spark that runs ahead along it with a trail of glints.
/// </summary>
public static class GuidanceLook
{
    private static readonly Lazy<Mesh> SparkMesh = new(() => new MeshBuilder().Sphere(Vector3.Zero, 0.14f, Color.White, 10, 6).Build("GuidanceSpark"));

    public static readonly Color Start = Color.FromHex("6EC6FF");

    public static readonly Color Goal = Color.FromHex("FFD24A");

    /// <summary>World units of line one chevron covers.</summary>
    public const float ChevronLength = 0.7f;

    /// <summary>The line's material: unlit and see-through, its texture the chevrons, its "_Alpha" faded by the path manager.</summary>
    public static Material LineMaterial { get; } = new("GuidanceLine", Color.White)
    {
        Unlit = true,
        Transparent = true,
        DoubleSided = true,
        Texture = Chevrons(),
    };

    /// <summary>The colours along the line: from the player to the goal.</summary>
    public static Gradient Colors { get; } = new(
        new GradientKey(0f, Start),
        new GradientKey(0.55f, Color.Lerp(Start, Goal, 0.5f)),
        new GradientKey(1f, Goal));

    /// <summary>The spark that runs along a fresh line (inactive until sent), with its trail of glints as a child.</summary>
    public static GameObject CreateFollower(Transform? parent = null)
    {
        var spark = ParticleSetup.Place(new GameObject("Guidance Spark"), parent);

        var renderer = spark.AddComponent<MeshRenderer>();
        renderer.Mesh = SparkMesh.Value;
        renderer.Material = new Material("GuidanceSpark", Goal) { Unlit = true, Emission = Goal * 0.6f };
        renderer.CastShadows = false;

        var trail = ParticleSetup.Create("Trail", spark.Transform, max: 90);
        trail.RateOverTime = 45f;
        ParticleSetup.Emit(trail, ParticleShape.Sphere, radius: 0.08f, speed: (0.05f, 0.3f), lifetime: (0.45f, 0.8f), size: (0.08f, 0.16f));
        trail.StartColor = Color.Lerp(Goal, Color.White, 0.4f);
        trail.ColorOverLifetimeTo = Color.White.WithAlpha(0f);
        trail.GravityModifier = -0.05f;
        trail.Additive = true;
        spark.SetActive(false);
        return spark;
    }

    /// <summary>One chevron across a 64 x 32 tile (u along the line, v across it), on a faint band with soft edges.</summary>
    private static Texture2D Chevrons() => ParticleSetup.WhiteShape(64, 32, "GuidanceChevrons", (u, y) =>
    {
        float v = (y * 2f) - 1f;
        float edge = MathX.Clamp01((1f - MathF.Abs(v)) * 5f);

        // A chevron pointing along +u: its arms run back from the tip at u = 0.78 towards both edges.
        float arm = MathF.Abs(u - 0.78f + (MathF.Abs(v) * 0.4f));
        float chevron = MathX.Clamp01((0.11f - arm) * 40f) * MathX.Clamp01((0.92f - MathF.Abs(v)) * 12f);
        return MathF.Max(0.45f * edge, chevron);
    });
}
