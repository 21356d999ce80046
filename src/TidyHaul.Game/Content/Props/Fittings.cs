using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Content.Props;

/// <summary>
/// The working parts that the levels' action spots move: the bath's mixer tap and its handle, and the garage's
/// roll-up door with its drum. Each is modelled in its own space, as the summaries say, and made once.
/// </summary>
public static class Fittings
{
    private static readonly Lazy<Mesh> BathTapMesh = new(MakeBathTap);
    private static readonly Lazy<Mesh> TapHandleMesh = new(MakeTapHandle);

    /// <summary>How far the bath tap's spout reaches out from its foot (+x) and how high its mouth is, in its own space.</summary>
    public static readonly Vector3 SpoutMouth = new(0.15f, 0.2f, 0f);

    /// <summary>The bath's chrome tap: a pillar standing on y = 0 with a spout arching out along +x.</summary>
    public static Mesh BathTap => BathTapMesh.Value;

    /// <summary>A cross-head tap handle on y = 0, turning about its up axis, with a blue cap.</summary>
    public static Mesh TapHandle => TapHandleMesh.Value;

    /// <summary>The unbroken pour of a running tap: a thin column of water <paramref name="height"/> long hanging down from y = 0.</summary>
    public static Mesh Pour(float height) =>
        new MeshBuilder().Cylinder(new Vector3(0f, -height, 0f), 0.014f, height, Color.White, 8, caps: false).Build("Pour");

    /// <summary>
    /// The roll-up door's curtain, <paramref name="width"/> wide (along x) and <paramref name="height"/> high, hanging
    /// down from y = 0: white ribbed slats and a handle rail along the bottom.
    /// </summary>
    public static Mesh GarageCurtain(float width, float height)
    {
        var b = new MeshBuilder();
        const float slat = 0.22f;
        int slats = (int)MathF.Ceiling(height / slat);
        for (int i = 0; i < slats; i++)
        {
            float top = -i * slat;
            float h = MathF.Min(slat, height + top);
            var shade = i % 2 == 0 ? Snow : Color.Lerp(Snow, Plaster, 0.5f);
            Shapes.Block(b, new Vector3(0f, top - (h / 2f), 0f), new Vector3(width, h - 0.02f, 0.05f), shade, BlockFaces.All);
            Shapes.Block(b, new Vector3(0f, top - h + 0.01f, 0f), new Vector3(width, 0.02f, 0.03f), Concrete, BlockFaces.All);
        }

        Shapes.Block(b, new Vector3(0f, -height + 0.04f, 0f), new Vector3(width, 0.08f, 0.07f), Steel, BlockFaces.All);
        Shapes.Block(b, new Vector3(0f, -height + 0.45f, 0.05f), new Vector3(0.5f, 0.05f, 0.04f), Charcoal, BlockFaces.All);
        return b.Build("GarageCurtain");
    }

    /// <summary>The drum housing above the roll-up door, <paramref name="width"/> wide, hanging down from y = 0.</summary>
    public static Mesh GarageDrum(float width)
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, -0.14f, 0f), new Vector3(width, 0.28f, 0.3f), 0.05f, Steel, 1);
        b.Box(new Vector3(0f, -0.14f, 0.151f), new Vector3(width - 0.2f, 0.1f, 0.01f), Mustard);
        return b.Build("GarageDrum");
    }

    private static Mesh MakeBathTap()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.03f, 0.03f, Steel, 8);
        b.Cylinder(new Vector3(0f, 0.03f, 0f), 0.018f, 0.2f, Steel, 8);
        b.Push(new Vector3(0.07f, 0.225f, 0f), MathX.Euler(0f, 0f, -90f));
        b.Cylinder(new Vector3(0f, -0.07f, 0f), 0.016f, 0.14f, Steel, 8);
        b.Pop();
        b.Cylinder(new Vector3(SpoutMouth.X, SpoutMouth.Y - 0.005f, 0f), 0.019f, 0.035f, Steel, 8);
        return b.Build("BathTap");
    }

    private static Mesh MakeTapHandle()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.014f, 0.05f, Steel, 6);
        b.Box(new Vector3(0f, 0.055f, 0f), new Vector3(0.11f, 0.018f, 0.022f), Steel);
        b.Box(new Vector3(0f, 0.055f, 0f), new Vector3(0.022f, 0.018f, 0.11f), Steel);
        b.Cylinder(new Vector3(0f, 0.064f, 0f), 0.016f, 0.01f, Sky, 8);
        return b.Build("TapHandle");
    }
}
