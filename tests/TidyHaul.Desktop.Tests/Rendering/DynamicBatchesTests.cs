using System.Numerics;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Tests.Rendering;

public sealed class DynamicBatchesTests
{
    private static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("Cube");

    [Fact]
    public void Materials_of_one_look_share_a_batch_with_their_colours_in_the_vertices()
    {
        using var batches = new DynamicBatches();
        batches.Begin();
        batches.Add(Cube, new Material("Red", new Color(1f, 0f, 0f)), Matrix4x4.Identity);
        batches.Add(Cube, new Material("Blue", new Color(0f, 0f, 1f)), Matrix4x4.CreateTranslation(5f, 0f, 0f));
        batches.Add(Cube, new Material("Glow", Color.White) { Unlit = true }, Matrix4x4.Identity);

        Assert.Equal(2, batches.Active.Count);
        var lit = batches.Active[0].Geometry.OpenVertices;
        Assert.Equal(48, lit.Length);
        Assert.Equal(GpuVertex.Pack(new Color(1f, 0f, 0f)), lit[0].Color);
        Assert.Equal(GpuVertex.Pack(new Color(0f, 0f, 1f)), lit[24].Color);
        Assert.Equal(lit[0].Position.X + 5f, lit[24].Position.X, 3);
        Assert.True(batches.Active[1].Look.Unlit);
    }

    [Fact]
    public void A_full_batch_overflows_into_a_second_and_Begin_empties_them()
    {
        using var batches = new DynamicBatches();
        var material = new Material("Plain", Color.White);
        int fit = GeometryBuffer.MaxVertices / Cube.Vertices.Length;
        batches.Begin();
        for (int i = 0; i <= fit; i++)
        {
            batches.Add(Cube, material, Matrix4x4.Identity);
        }

        Assert.Equal(2, batches.Active.Count);
        Assert.Equal(fit * Cube.Vertices.Length, batches.Active[0].Geometry.OpenVertexCount);
        Assert.Equal(Cube.Vertices.Length, batches.Active[1].Geometry.OpenVertexCount);

        batches.Begin();
        batches.Add(Cube, material, Matrix4x4.Identity);
        var only = Assert.Single(batches.Active);
        Assert.Equal(Cube.Vertices.Length, only.Geometry.OpenVertexCount);
    }
}
