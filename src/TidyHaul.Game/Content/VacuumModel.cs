namespace TidyHaul.Game.Content;

/// <summary>
/// The player's vacuum cleaner, in three parts the player builder puts together: a rounded canister worn on the back,
/// the wand held in the right hand with its floor nozzle, and one piece of the hose that links them. Each part is made
/// once and shared; all draw with the game's matte material (<see cref="GameMaterials.Matte"/>), coloured per vertex.
/// </summary>
public static class VacuumModel
{
    /// <summary>Length of the wand from the grip (its origin) down to the nozzle's neck, along −y.</summary>
    public const float WandLength = 0.84f;

    /// <summary>Radius of the canister; its centre is the canister object's origin.</summary>
    public const float CanisterRadius = 0.12f;

    /// <summary>Height of the canister body, centred on its origin.</summary>
    public const float CanisterHeight = 0.36f;

    /// <summary>Height of the shoulder straps above the canister's centre, and how far forward they reach.</summary>
    private const float StrapHeight = 0.17f;
    private const float StrapReach = 0.22f;

    private static readonly Color Body = Color.FromHex("F2603F");
    private static readonly Color Cream = Color.FromHex("FFF1DA");
    private static readonly Color Bin = Color.FromHex("9ED8E6");
    private static readonly Color Dirt = Color.FromHex("B8A58A");
    private static readonly Color Dark = Color.FromHex("3F4452");
    private static readonly Color Metal = Color.FromHex("C9CDD6");
    private static readonly Color Bumper = Color.FromHex("F7C948");
    private static readonly Color Strap = Color.FromHex("2E3440");

    private static readonly Lazy<Mesh> CanisterMesh = new(BuildCanister);
    private static readonly Lazy<Mesh> HoseMesh = new(BuildHoseSegment);

    /// <summary>The canister: upright, centred on its origin, its outlet at the bottom (see <see cref="CanisterOutlet"/>).</summary>
    public static Mesh Canister => CanisterMesh.Value;

    /// <summary>One hose segment: a ribbed tube of radius 1 from y −0.5 to 0.5, scaled and placed per segment.</summary>
    public static Mesh HoseSegment => HoseMesh.Value;

    /// <summary>Where the hose leaves the canister, in the canister's frame.</summary>
    public static Vector3 CanisterOutlet => new(0.06f, (-CanisterHeight * 0.5f) - 0.03f, -0.03f);

    /// <summary>
    /// The wand in its own frame: the grip at the origin, the tube running down −y for <see cref="WandLength"/>, then the
    /// floor nozzle turned by <paramref name="nozzleTilt"/> degrees about x, so that it lies flat when the wand itself
    /// is tilted by −<paramref name="nozzleTilt"/>.
    /// </summary>
    public static Mesh BuildWand(float nozzleTilt)
    {
        var b = new MeshBuilder();

        // Soft grip with a cuff at the top, where the hose plugs in.
        b.Capsule(new Vector3(0f, 0.01f, 0f), 0.03f, 0.16f, Dark, segments: 6, capRings: 1);
        b.Cylinder(new Vector3(0f, 0.08f, 0f), 0.034f, 0.05f, Body, segments: 6);
        b.Sphere(new Vector3(0f, 0.02f, 0.03f), 0.014f, Bumper, segments: 4, rings: 2);

        // The tube with a joint ring half-way.
        b.Cylinder(new Vector3(0f, -WandLength, 0f), 0.019f, WandLength - 0.06f, Metal, segments: 6, caps: false);
        b.Cylinder(new Vector3(0f, -WandLength * 0.5f, 0f), 0.025f, 0.03f, Body, segments: 6);

        // The nozzle: a swivel neck and a wide, flat head with a yellow bumper and little wheels.
        b.Push(new Vector3(0f, -WandLength, 0f), MathX.Euler(nozzleTilt, 0f, 0f));
        b.Sphere(Vector3.Zero, 0.032f, Dark, segments: 6, rings: 3);
        b.RoundedBox(new Vector3(0f, -0.045f, 0.03f), new Vector3(0.32f, 0.05f, 0.13f), 0.022f, Body, 1);
        b.RoundedBox(new Vector3(0f, -0.038f, 0.015f), new Vector3(0.2f, 0.045f, 0.08f), 0.02f, Cream, 1);
        b.RoundedBox(new Vector3(0f, -0.06f, 0.098f), new Vector3(0.33f, 0.026f, 0.02f), 0.01f, Bumper, 1);
        b.Box(new Vector3(0f, -0.072f, 0.04f), new Vector3(0.27f, 0.008f, 0.05f), Dark);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Push(new Vector3(side * 0.14f, -0.06f, -0.03f), MathX.Euler(0f, 0f, 90f));
            b.Cylinder(new Vector3(0f, -0.012f, 0f), 0.013f, 0.024f, Dark, segments: 6);
            b.Pop();
        }

        b.Pop();
        return b.Build("VacuumWand");
    }

    private static Mesh BuildCanister()
    {
        var b = new MeshBuilder();
        float h = CanisterHeight;
        float r = CanisterRadius;

        // Body, cream lid with a carry handle, a see-through dust bin with a little dirt in it, and a base.
        b.Cylinder(new Vector3(0f, -h * 0.5f, 0f), r, h * 0.55f, Body, segments: 8);
        b.Frustum(new Vector3(0f, (-h * 0.5f) + (h * 0.55f), 0f), r * 0.98f, r * 0.98f, h * 0.3f, Bin, segments: 8);
        b.Frustum(new Vector3(0f, (-h * 0.5f) + (h * 0.55f), 0f), r * 0.9f, r * 0.9f, h * 0.08f, Dirt, segments: 8);
        b.Frustum(new Vector3(0f, h * 0.35f, 0f), r, r * 0.75f, h * 0.12f, Cream, segments: 8);
        b.Ellipsoid(new Vector3(0f, h * 0.47f, 0f), new Vector3(r * 0.75f, 0.03f, r * 0.75f), Cream, segments: 8, rings: 3);
        b.RoundedBox(new Vector3(0f, (h * 0.5f) + 0.04f, 0f), new Vector3(0.03f, 0.03f, 0.14f), 0.012f, Dark, 1);
        b.Box(new Vector3(0f, (h * 0.5f) + 0.015f, 0.055f), new Vector3(0.025f, 0.04f, 0.025f), Dark);
        b.Box(new Vector3(0f, (h * 0.5f) + 0.015f, -0.055f), new Vector3(0.025f, 0.04f, 0.025f), Dark);
        b.Frustum(new Vector3(0f, (-h * 0.5f) - 0.02f, 0f), r * 0.85f, r, 0.02f, Dark, segments: 8);

        // A friendly face on the back, where the camera mostly sees it: two eyes and a smile.
        float faceZ = -r - 0.004f;
        foreach (float side in new[] { -1f, 1f })
        {
            b.Ellipsoid(new Vector3(side * 0.04f, -0.02f, faceZ + 0.01f), new Vector3(0.017f, 0.024f, 0.012f), Strap, segments: 6, rings: 3);
            b.Sphere(new Vector3(side * 0.036f, -0.008f, faceZ), 0.006f, Color.White, segments: 4, rings: 2);
        }

        for (int i = 0; i < 5; i++)
        {
            float a = (i - 2) * 0.32f;
            b.Sphere(new Vector3(MathF.Sin(a) * 0.04f, -0.07f + ((1f - MathF.Cos(a)) * 0.04f), faceZ + 0.01f), 0.008f, Strap, segments: 4, rings: 2);
        }

        // The outlet spigot for the hose, and straps from the lid forward over the wearer's shoulders.
        b.Cylinder(CanisterOutlet, 0.03f, 0.05f, Dark, segments: 6);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * 0.1f, StrapHeight, r + StrapReach * 0.5f), new Vector3(0.04f, 0.02f, StrapReach), Strap);
            b.Box(new Vector3(side * 0.1f, StrapHeight - 0.07f, r + StrapReach), new Vector3(0.04f, 0.14f, 0.02f), Strap);
        }

        return b.Build("VacuumCanister");
    }

    private static Mesh BuildHoseSegment()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, -0.5f, 0f), 1f, 1f, Dark, segments: 6, caps: false);
        b.Cylinder(new Vector3(0f, -0.12f, 0f), 1.12f, 0.24f, Color.Lerp(Dark, Color.White, 0.18f), segments: 6, caps: false);
        return b.Build("VacuumHose");
    }
}
