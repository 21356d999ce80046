/*
 * Checks transforms, the rotation helpers in MathX and the seeded random source. The runner field
 * supplies the engine in which the game objects are created; xUnit builds a new instance of the
 * class for each test, so scenes are not shared between tests. Vectors are compared through Near,
 * because rotation maths leaves small rounding errors.
 */
using System.Numerics;
using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Bounds the distance between the two points, not the error of each component. The Euler tests
    /// pass degrees through it with a wider tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns +z onto +x; the parent's scale doubles the offset.
        Near(new Vector3(3, 2, 3), child.Position);
        Near(MathX.Right, child.Forward);

        // Only the parent moves here, so the child's world position has to follow from its
        // unchanged local offset.
        parent.Position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_pose()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = MathX.Euler(0, 180, 0);
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(1, 1, 1);
        // Keeping the world pose: (1,1,1) less (5,0,0) is (-4,1,1), and undoing the 180 degree yaw
        // negates x and z, giving (4,1,-1).
        a.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), a.Position);
        Near(new Vector3(4, 1, -1), a.LocalPosition);

        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 1, 1);
        // The opposite case: (1,1,1) is now read as local, turns into (-1,1,-1) and moves by
        // (5,0,0) to the world position (4,1,-1).
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 1, 1), b.LocalPosition);
        Near(new Vector3(4, 1, -1), b.Position);

        // The flag is left out, and the assertions show that the default keeps the world pose. The
        // object also returns to the scene's roots.
        a.SetParent(null);
        Near(new Vector3(1, 1, 1), a.Position);
        Assert.Contains(a.GameObject, a.GameObject.Scene.RootObjects);
    }

    [Fact]
    public void Euler_angles_round_trip_in_zxy_order()
    {
        var q = MathX.Euler(30, 45, 10);
        // A quaternion product applies its right operand first: roll about z, then pitch about x,
        // then yaw about y.
        var expected = MathX.AngleAxis(45, MathX.Up) * MathX.AngleAxis(30, MathX.Right) * MathX.AngleAxis(10, MathX.Forward);
        Assert.True(MathX.Angle(expected, q) < 0.01f);
        Near(new Vector3(30, 45, 10), MathX.ToEuler(q), 0.01f);
        // Angles come back in the range from 0 up to 360, so -10 reads as 350 and -90 as 270.
        Near(new Vector3(350, 270, 0), MathX.ToEuler(MathX.Euler(-10, -90, 0)), 0.01f);
    }

    /// <summary>
    /// Yaw is zero along +z and grows towards +x, which makes -x 270 and not -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    public void Look_rotation_yaw_matches_the_direction(float x, float y, float z, float yaw)
    {
        var q = MathX.LookRotation(new Vector3(x, y, z), MathX.Up);
        Assert.Equal(yaw, MathX.ToEuler(q).Y, 2);
        Near(Vector3.Normalize(new Vector3(x, y, z)), Vector3.Transform(MathX.Forward, q));
    }

    [Fact]
    public void Look_rotation_keeps_up_as_close_as_possible()
    {
        // The direction points 45 degrees below the horizon, so up cannot stay vertical: its y
        // drops to cos 45, about 0.707. Looking down is positive pitch.
        var q = MathX.LookRotation(new Vector3(0, -1, 1), MathX.Up);
        var up = Vector3.Transform(MathX.Up, q);
        Assert.True(up.Y > 0.7f);
        Assert.Equal(45f, MathX.ToEuler(q).X, 2);
    }

    [Fact]
    public void Angle_and_from_to_rotation()
    {
        Assert.Equal(90f, MathX.Angle(MathX.Forward, MathX.Right), 3);
        // A zero vector has no direction; the angle is defined as 0 instead of NaN.
        Assert.Equal(0f, MathX.Angle(Vector3.Zero, MathX.Right));
        Assert.Equal(180f, MathX.Angle(MathX.Up, MathX.Down), 3);
        var q = MathX.FromToRotation(MathX.Up, new Vector3(1, 1, 0));
        Near(Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.Transform(MathX.Up, q));
        // Opposite vectors have a zero cross product and so no unique axis. Only the turned vector
        // is checked, because any perpendicular axis would do.
        Near(MathX.Down, Vector3.Transform(MathX.Up, MathX.FromToRotation(MathX.Up, MathX.Down)));
    }

    /// <summary>
    /// Around 1 the relative tolerance decides: one float step passes, 0.00001 does not. Against 0
    /// a relative tolerance shrinks to nothing, so the tiny absolute one decides between 1e-45 and
    /// 1e-40.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-40f, false)]
    public void Approximately_uses_relative_and_tiny_absolute_tolerance(float a, float b, bool expected) =>
        Assert.Equal(expected, MathX.Approximately(a, b));

    [Fact]
    public void Random_source_repeats_for_a_seed_and_includes_both_float_ends()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(0, 8), b.Range(0, 8));
        }

        var r = new RandomSource(1);
        // Started at the opposite ends, so the first draw replaces them.
        float min = 1f;
        float max = 0f;
        for (int i = 0; i < 200_000; i++)
        {
            float v = r.Value;
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            // The integer upper bound is exclusive: Range(0, 8) gives at most 7.
            Assert.InRange(r.Range(0, 8), 0, 7);
        }

        Assert.InRange(min, 0f, 1e-4f);
        Assert.InRange(max, 1f - 1e-4f, 1f);
    }
}
