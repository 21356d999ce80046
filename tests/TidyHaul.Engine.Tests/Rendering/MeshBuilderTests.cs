/*
 * Builds one mesh per primitive and checks, triangle by triangle, that the vertex order and the
 * stored normals both point out of the solid. Shapes supplies the names, Make turns a name into a
 * mesh, and the theory walks its index buffer in threes. No engine is needed, since building a
 * mesh touches no scene.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// A name added here needs its own case in Make, because unmatched names build the extrusion.
    /// </summary>
    public static TheoryData<string> Shapes => ["box", "rounded", "cylinder", "cone", "sphere", "capsule", "extrusion"];

    private static Mesh Make(string shape)
    {
        var b = new MeshBuilder();
        var c = Color.White;
        switch (shape)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(1, 2, 3), c); break;
            case "rounded": b.RoundedBox(Vector3.Zero, new Vector3(1, 2, 3), 0.2f, c); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 0.5f, 2f, c); break;
            case "cone": b.Cone(Vector3.Zero, 0.5f, 2f, c); break;
            case "sphere": b.Sphere(Vector3.Zero, 1f, c); break;
            case "capsule": b.Capsule(Vector3.Zero, 0.3f, 1.8f, c); break;
            default: b.Extrude([new(0, 0), new(1, 0), new(1, 1), new(0, 1)], 1f, c); break;
        }

        return b.Build(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_towards_its_outward_normal(string shape)
    {
        var mesh = Make(shape);
        // The centre serves as an inside point. This works because the shapes are convex; a hollow
        // or concave one could fail with correct winding.
        var center = mesh.Bounds.Center;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // The cross product's direction depends on the order of a, b and c, so swapping two
            // indices flips its sign.
            var face = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area, so this skips areas below about
            // 5e-7, whose direction is mostly rounding error.
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // degenerate slivers at the poles
            }

            var outward = ((a + b + c) / 3f) - center;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {t / 3} faces inwards");
            // Catches a normal that disagrees with the winding; only the triangle's first vertex
            // is compared.
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t]]) > 0f, $"{shape}: triangle {t / 3} disagrees with its normal");
        }
    }
}
