namespace TidyHaul.Game.Content;

/// <summary>
/// Lean building blocks on top of <see cref="MeshBuilder"/>: boxes that leave out the faces nobody sees and paint
/// each side its own colour. The world is drawn by a software renderer on small machines, where every triangle
/// counts, so the house's big parts are made from these.
/// </summary>
internal static class Shapes
{
    /// <summary>An axis-aligned box (in the builder's current frame) with only the chosen faces, all one colour.</summary>
    public static void Block(MeshBuilder b, Vector3 center, Vector3 size, Color color, BlockFaces faces = BlockFaces.NoBottom) =>
        Block(b, center, size, color, color, color, color, color, faces);

    /// <summary>
    /// An axis-aligned box with a colour per side: <paramref name="back"/> (-z), <paramref name="front"/> (+z),
    /// <paramref name="left"/> (-x), <paramref name="right"/> (+x) and <paramref name="top"/> (also the bottom).
    /// </summary>
    public static void Block(MeshBuilder b, Vector3 center, Vector3 size, Color back, Color front, Color left, Color right, Color top, BlockFaces faces)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        if (faces.HasFlag(BlockFaces.Back))
        {
            b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), back);
        }

        if (faces.HasFlag(BlockFaces.Front))
        {
            b.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), front);
        }

        if (faces.HasFlag(BlockFaces.Left))
        {
            b.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), left);
        }

        if (faces.HasFlag(BlockFaces.Right))
        {
            b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), right);
        }

        if (faces.HasFlag(BlockFaces.Top))
        {
            b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);
        }

        if (faces.HasFlag(BlockFaces.Bottom))
        {
            b.Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), top);
        }
    }

    /// <summary>A low-poly ball: few segments and rings, for foliage and small round things.</summary>
    public static void Ball(MeshBuilder b, Vector3 center, float radius, Color color) => b.Sphere(center, radius, color, 7, 4);
}
