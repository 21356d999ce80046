using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Content.Props;

/// <summary>
/// Curved garden pieces that a box would fit badly, so they are meant for mesh colliders: a humped footbridge to walk
/// over and a curved low wall to walk along. Closed solids with their faces looking out. No blockers of their own.
/// </summary>
public static class Landscaping
{
    /// <summary>
    /// A footbridge <paramref name="length"/> long along +z (from z = 0), <paramref name="width"/> across, its deck an
    /// arch rising to <paramref name="height"/> in the middle, with a low lip at each end to step onto.
    /// </summary>
    public static PropModel HumpBridge(float length, float width, float height)
    {
        const int segments = 24;
        const float lip = 0.05f;
        var b = new MeshBuilder();
        float w = width * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float z0 = length * i / segments;
            float z1 = length * (i + 1) / segments;
            float y0 = lip + (height * MathF.Sin(MathF.PI * i / segments));
            float y1 = lip + (height * MathF.Sin(MathF.PI * (i + 1) / segments));
            var deck = i % 2 == 0 ? Oak : Honey;
            Face(b, new(-w, y0, z0), new(-w, y1, z1), new(w, y1, z1), new(w, y0, z0), Vector3.UnitY, deck);
            Face(b, new(w, 0f, z0), new(w, y0, z0), new(w, y1, z1), new(w, 0f, z1), Vector3.UnitX, Walnut);
            Face(b, new(-w, 0f, z0), new(-w, y0, z0), new(-w, y1, z1), new(-w, 0f, z1), -Vector3.UnitX, Walnut);
        }

        Face(b, new(-w, 0f, 0f), new(w, 0f, 0f), new(w, 0f, length), new(-w, 0f, length), -Vector3.UnitY, Walnut);
        Face(b, new(-w, 0f, 0f), new(-w, lip, 0f), new(w, lip, 0f), new(w, 0f, 0f), -Vector3.UnitZ, Walnut);
        Face(b, new(-w, 0f, length), new(-w, lip, length), new(w, lip, length), new(w, 0f, length), Vector3.UnitZ, Walnut);
        return new PropModel("Hump Bridge", b.Build("HumpBridge"), []);
    }

    /// <summary>
    /// A low wall along an arc of <paramref name="radius"/> around the origin, from <paramref name="fromDegrees"/> to
    /// <paramref name="toDegrees"/> (0 along +x, 90 along +z), <paramref name="thickness"/> thick and
    /// <paramref name="height"/> high.
    /// </summary>
    public static PropModel CurvedWall(float radius, float fromDegrees, float toDegrees, float thickness, float height)
    {
        const int segments = 20;
        var b = new MeshBuilder();
        float inner = radius - (thickness * 0.5f);
        float outer = radius + (thickness * 0.5f);
        for (int i = 0; i < segments; i++)
        {
            var d0 = Direction(fromDegrees + ((toDegrees - fromDegrees) * i / segments));
            var d1 = Direction(fromDegrees + ((toDegrees - fromDegrees) * (i + 1) / segments));
            var mid = Vector3.Normalize(d0 + d1);
            var colour = i % 2 == 0 ? Brick : Terracotta;
            Face(b, d0 * outer, (d0 * outer) + Up(height), (d1 * outer) + Up(height), d1 * outer, mid, colour);
            Face(b, d0 * inner, (d0 * inner) + Up(height), (d1 * inner) + Up(height), d1 * inner, -mid, colour);
            Face(b, (d0 * inner) + Up(height), (d0 * outer) + Up(height), (d1 * outer) + Up(height), (d1 * inner) + Up(height), Vector3.UnitY, Paving);
        }

        var start = Direction(fromDegrees);
        var end = Direction(toDegrees);
        var along = Vector3.Normalize(end - start);
        Face(b, start * inner, (start * inner) + Up(height), (start * outer) + Up(height), start * outer, -along, Brick);
        Face(b, end * inner, (end * inner) + Up(height), (end * outer) + Up(height), end * outer, along, Brick);
        return new PropModel("Curved Wall", b.Build("CurvedWall"), []);

        static Vector3 Direction(float degrees) => new(MathF.Cos(degrees * MathX.Deg2Rad), 0f, MathF.Sin(degrees * MathX.Deg2Rad));

        static Vector3 Up(float h) => new(0f, h, 0f);
    }

    /// <summary>A quad whose front looks along <paramref name="outward"/>, whichever way round its corners are given.</summary>
    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color colour)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0f)
        {
            b.Quad(p0, p1, p2, p3, colour);
        }
        else
        {
            b.Quad(p3, p2, p1, p0, colour);
        }
    }
}
