/*
 * Checks when ShadowFit moves the shadow map as the camera or the sun changes. Update takes the
 * camera's pose and lens and the sun's rotation, and returns true when it has placed the map anew;
 * ViewProjection and WorldToShadow then describe that placement until the next refit. The map must
 * stay put under small changes, yet hold the near part of the view at all times. Each test starts
 * with a new ShadowFit, because the result of Update depends on the calls before it.
 */
using System.Numerics;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Tests.Rendering;

public sealed class ShadowFitTests
{
    private const float FieldOfView = 50f;
    private const float Aspect = 16f / 9f;
    private const float Near = 0.3f;
    private const float Far = 100f;

    private static readonly Quaternion Sun = new SceneSun(new Vector3(0.4f, -1f, 0.3f), Color.White).Rotation;
    private static readonly Vector3 Start = new(0f, 5f, -10f);
    private static readonly Quaternion LookingDown = MathX.Euler(25f, 0f, 0f);

    /// <summary>
    /// Each row gives a name, a camera offset, a turn in degrees, the new field of view and whether
    /// the map must move. Zooming in to 25 degrees leaves the view inside the old map but still
    /// calls for a refit, so staying inside is not the only condition.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, bool> Moves => new()
    {
        { "a step aside", new Vector3(0.3f, 0f, 0f), 0f, FieldOfView, false },
        { "half a metre ahead", new Vector3(0f, 0f, 0.5f), 0f, FieldOfView, false },
        { "a slight turn", Vector3.Zero, 2f, FieldOfView, false },
        { "a slight zoom in", Vector3.Zero, 0f, FieldOfView - 1f, false },
        { "five metres ahead", new Vector3(0f, 0f, 5f), 0f, FieldOfView, true },
        { "a quarter turn", Vector3.Zero, 90f, FieldOfView, true },
        { "zoomed well in", Vector3.Zero, 0f, 25f, true },
        { "zoomed out", Vector3.Zero, 0f, FieldOfView + 8f, true },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Small_moves_of_the_camera_keep_the_map_where_it_is(string move, Vector3 offset, float turn, float fieldOfView, bool moved)
    {
        var fit = new ShadowFit(ShadowMap.Size);
        // The first Update has no earlier placement to keep, so it must report a refit.
        Assert.True(fit.Update(Start, LookingDown, FieldOfView, Aspect, Near, Far, Sun));
        var before = fit.ViewProjection;

        bool refit = fit.Update(Start + offset, MathX.Euler(25f, turn, 0f), fieldOfView, Aspect, Near, Far, Sun);

        Assert.True(refit == moved, move);
        // The return value and the matrix must agree: a refit changes the matrix, and a kept map
        // leaves it exactly equal.
        Assert.Equal(moved, fit.ViewProjection != before);
    }

    [Fact]
    public void A_turning_sun_moves_the_map()
    {
        var fit = new ShadowFit(ShadowMap.Size);
        fit.Update(Start, LookingDown, FieldOfView, Aspect, Near, Far, Sun);

        // The camera is the same as before and only the sun's x direction is flipped, so the refit
        // can come from nothing else.
        Assert.True(fit.Update(Start, LookingDown, FieldOfView, Aspect, Near, Far, new SceneSun(new Vector3(-0.4f, -1f, 0.3f), Color.White).Rotation));
    }

    [Fact]
    public void The_near_view_stays_inside_the_map_while_the_camera_walks_turns_and_zooms()
    {
        var fit = new ShadowFit(ShadowMap.Size);
        int refits = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            // Walking a loop at 4 m/s, looking along the way, the zoom breathing between 40 and 60 degrees.
            float t = frame / 60f;
            // A radius of 8 at 0.5 radians per second gives the 4 m/s; 600 frames cover 10
            // seconds, or 5 radians of the circle.
            var position = new Vector3(8f * MathF.Sin(t * 0.5f), 5f, 8f * MathF.Cos(t * 0.5f));
            var rotation = MathX.Euler(25f, (t * 0.5f * 180f / MathF.PI) + 90f, 0f);
            float fieldOfView = 50f + (10f * MathF.Sin(t));
            refits += fit.Update(position, rotation, fieldOfView, Aspect, Near, Far, Sun) ? 1 : 0;

            foreach (var corner in NearViewCorners(position, rotation, fieldOfView))
            {
                // Vector3.Transform does no perspective divide, so this relies on WorldToShadow
                // being affine. Under such a matrix, the whole view volume is inside the map if
                // its eight corners are.
                var map = Vector3.Transform(corner, fit.WorldToShadow);
                Assert.InRange(map.X, 0f, 1f);
                Assert.InRange(map.Y, 0f, 1f);
                Assert.InRange(map.Z, 0f, 1f);
            }
        }

        // Moved now and then as the view leaves the margin, not every frame.
        Assert.InRange(refits, 2, 600 / 8);
    }

    [Fact]
    public void A_camera_shaking_on_the_spot_does_not_move_the_map_back_and_forth()
    {
        var fit = new ShadowFit(ShadowMap.Size);
        fit.Update(Start, LookingDown, FieldOfView, Aspect, Near, Far, Sun);
        int refits = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            // The camera sits 0.7 ahead of where the map was fitted and jumps 0.1 sideways each
            // frame. A refit on either side could set off another on the next frame, so none is
            // allowed.
            var shake = new Vector3(frame % 2 == 0 ? 0.05f : -0.05f, 0f, 0.7f);
            refits += fit.Update(Start + shake, LookingDown, FieldOfView, Aspect, Near, Far, Sun) ? 1 : 0;
        }

        Assert.Equal(0, refits);
    }

    private static IEnumerable<Vector3> NearViewCorners(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        float tan = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        var forward = Vector3.Transform(MathX.Forward, rotation);
        var right = Vector3.Transform(MathX.Right, rotation);
        var up = Vector3.Transform(MathX.Up, rotation);
        // The far end is ShadowMap.Distance, not the camera's Far, since only that stretch has to
        // be covered. At 50 degrees the half height is about 0.47 times the distance, and the half
        // width is that times Aspect.
        foreach (float d in new[] { Near, ShadowMap.Distance })
        {
            float h = tan * d;
            float w = h * Aspect;
            foreach (var (x, y) in new[] { (-w, -h), (w, -h), (-w, h), (w, h) })
            {
                yield return position + (forward * d) + (right * x) + (up * y);
            }
        }
    }
}
