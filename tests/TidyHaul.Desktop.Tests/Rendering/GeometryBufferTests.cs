/*
 * Checks what GeometryBuffer makes of appended meshes: Append bakes a placement matrix, a tint and
 * an emission into the vertices, and TakeParts hands over the merged parts and leaves the buffer
 * empty. The tests cover splitting, merging and the transformation of normals.
 */
using System.Numerics;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Tests.Rendering;

public sealed class GeometryBufferTests
{
    [Fact]
    public void A_mesh_too_big_for_16_bit_indices_is_split_without_losing_triangles()
    {
        // 300 x 120 quads: 144 000 vertices, far over one part.
        var builder = new MeshBuilder();
        for (int x = 0; x < 300; x++)
        {
            for (int z = 0; z < 120; z++)
            {
                builder.Quad(new Vector3(x, 0f, z), new Vector3(x, 0f, z + 1f), new Vector3(x + 1f, 0f, z + 1f), new Vector3(x + 1f, 0f, z), Color.White);
            }
        }

        var mesh = builder.Build("Field");
        var buffer = new GeometryBuffer();
        buffer.Append(mesh, Matrix4x4.Identity, Color.White, Color.Black);
        var parts = buffer.TakeParts();

        // 16-bit indices reach at most 65 536 vertices, and 144 000 / 65 536 is about 2.2, so at
        // least three parts are needed.
        Assert.True(parts.Count >= 3);
        Assert.Equal(mesh.Indices.Length, parts.Sum(p => p.Indices.Length));
        Assert.All(parts, p =>
        {
            Assert.InRange(p.Vertices.Length, 1, GeometryBuffer.MaxVertices);
            // Indices count from the start of their own part, not from the start of the whole
            // mesh.
            Assert.All(p.Indices, i => Assert.InRange(i, 0, p.Vertices.Length - 1));
        });
        Assert.True(buffer.IsEmpty);
    }

    [Fact]
    public void Merged_meshes_carry_placement_tint_and_emission()
    {
        var cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, new Color(0.5f, 1f, 1f)).Build("Cube");
        var buffer = new GeometryBuffer();
        buffer.Append(cube, Matrix4x4.CreateTranslation(10f, 0f, 0f), new Color(1f, 0.5f, 1f), new Color(0.2f, 0f, 0f));
        buffer.Append(cube, Matrix4x4.CreateScale(2f), Color.White, Color.Black);

        var (vertices, indices, bounds) = Assert.Single(buffer.TakeParts());

        Assert.Equal(48, vertices.Length);
        Assert.Equal(72, indices.Length);
        // The moved cube spans x from 9.5 to 10.5 and the doubled one -1 to 1 on each axis, so the
        // joint bounds take their minimum from the second and their largest x from the first.
        Assert.Equal(new Vector3(-1f, -1f, -1f), bounds.Min);
        Assert.Equal(new Vector3(10.5f, 1f, 1f), bounds.Max);
        // Vertex colour times tint, channel by channel: (0.5, 1, 1) * (1, 0.5, 1) = (0.5, 0.5, 1).
        // Emission is stored separately.
        Assert.Equal(GpuVertex.Pack(new Color(0.5f, 0.5f, 1f)), vertices[0].Color);
        Assert.Equal(GpuVertex.Pack(new Color(0.2f, 0f, 0f)), vertices[0].Emission);
        Assert.All(indices[36..], i => Assert.InRange(i, 24, 47));
    }

    [Fact]
    public void Normals_stay_perpendicular_to_surfaces_under_uneven_scale()
    {
        // A slanted quad (normal (1, 1, 0) / sqrt 2) stretched 4x along x: the surface tilts towards y, and so must its normal.
        var builder = new MeshBuilder();
        builder.Quad(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(-1f, 1f, 1f), new Vector3(-1f, 1f, 0f), Color.White);
        var quad = builder.Build("Slope");
        var buffer = new GeometryBuffer();
        buffer.Append(quad, Matrix4x4.CreateScale(4f, 1f, 1f), Color.White, Color.Black);

        var (vertices, _, _) = Assert.Single(buffer.TakeParts());
        var edge = vertices[2].Position - vertices[1].Position;
        // The edge becomes (-4, 1, 0). Scaling the normal like a position would give (4, 1, 0) and
        // a dot product of -15; dividing by the scale gives (0.25, 1, 0) and 0.
        Assert.Equal(0f, Vector3.Dot(edge, vertices[0].Normal), 3);
        Assert.Equal(1f, vertices[0].Normal.Length(), 3);
    }
}
