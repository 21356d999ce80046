/*
 * Checks the view and projection matrices, the winding of uploaded meshes and the frustum test
 * against one fixed camera. The tests send engine-space points through the shared ViewProjection
 * by way of Ndc and judge where they land in normalized device coordinates. The frustum test
 * instead builds its planes from the same matrix and asks which boxes touch them.
 */
using System.Numerics;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Tests.Rendering;

public sealed class ViewMatricesTests
{
    // A camera at the origin looking down the engine's +z, 60 degrees high, 16:9.
    private static readonly Matrix4x4 ViewProjection =
        ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60f, 16f / 9f, 0.1f, 100f);

    [Fact]
    public void Engine_right_and_up_stay_right_and_up_on_screen()
    {
        var right = Ndc(new Vector3(1f, 0f, 5f));
        var up = Ndc(new Vector3(0f, 1f, 5f));

        Assert.True(right.X > 0f && MathF.Abs(right.Y) < 1e-5f);
        Assert.True(up.Y > 0f && MathF.Abs(up.X) < 1e-5f);
    }

    [Fact]
    public void Depth_runs_from_near_to_far()
    {
        // The planes of the perspective are 0.1 and 100, and they must land on -1 and 1, the depth
        // range of GL, to three decimals.
        Assert.Equal(-1f, Ndc(new Vector3(0f, 0f, 0.1f)).Z, 3);
        Assert.Equal(1f, Ndc(new Vector3(0f, 0f, 100f)).Z, 3);
    }

    [Fact]
    public void Front_faces_turn_counter_clockwise_on_screen_after_upload()
    {
        // A quad facing the camera (its outward normal points back along -z), as the engine winds it.
        var mesh = new MeshBuilder();
        mesh.Quad(new Vector3(-1f, -1f, 5f), new Vector3(-1f, 1f, 5f), new Vector3(1f, 1f, 5f), new Vector3(1f, -1f, 5f), Color.White);
        var buffer = new GeometryBuffer();
        buffer.Append(mesh.Build("Facing"), Matrix4x4.Identity, Color.White, Color.Black);
        var (vertices, indices, _) = Assert.Single(buffer.TakeParts());

        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = Ndc(vertices[indices[t]].Position);
            var b = Ndc(vertices[indices[t + 1]].Position);
            var c = Ndc(vertices[indices[t + 2]].Position);
            // Twice the signed area of the triangle, positive when a, b, c turn counter-clockwise
            // with y up: (0,0), (1,0), (0,1) gives 1.
            float area = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
            Assert.True(area > 0f, "GL culls clockwise triangles as back faces");
        }
    }

    [Fact]
    public void Frustum_keeps_what_is_in_front_and_drops_what_is_behind_or_aside()
    {
        var frustum = Frustum.FromViewProjection(ViewProjection);

        Assert.True(frustum.Intersects(new Bounds(new Vector3(-1f, -1f, 4f), new Vector3(1f, 1f, 6f))));
        // Its side faces lie outside the view, so a test of corners alone would wrongly drop it.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(-50f, -1f, 4f), new Vector3(50f, 1f, 6f))), "a box wider than the view");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(-1f, -1f, -6f), new Vector3(1f, 1f, -4f))), "behind the camera");
        // At depth 6 the view reaches about 6.2 to each side (6 × tan 30° × 16/9), well short of x
        // = 20.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(20f, -1f, 4f), new Vector3(22f, 1f, 6f))), "far to the right");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(-1f, -1f, 120f), new Vector3(1f, 1f, 130f))), "past the far plane");
    }

    private static Vector3 Ndc(Vector3 world)
    {
        // Vector4.Transform treats the point as a row vector, so the view, standing left in the
        // product, applies first.
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
