/*
 * Tests the path manager on a small baked navigation mesh, from finding player and target to
 * drawing, fading and following the path. Scene lays out the floor and wall, bakes, and adds the
 * manager; Player and Target then place the two ends that FindPath looks up. A call to FindPath
 * that draws a path closes CanFindPath until the line has faded, so tests step the runner to pass
 * that time. The fade is written to the shared path material, where the tests read it.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Tests.Missions;

/// <summary>
/// xUnit creates a new instance for every test case, so the runner, log and material below are not
/// shared between tests.
/// </summary>
public sealed class PathManagerTests : IDisposable
{
    /// <summary>
    /// With frames of 0.01 s, a frame count times 0.01 is the elapsed time.
    /// </summary>
    private readonly HeadlessRunner _runner = new(frameTime: 0.01f);
    private readonly LogCapture _log = new();
    /// <summary>
    /// Handed to the manager as its path material and kept here so that a test can read the alpha
    /// written to it.
    /// </summary>
    private readonly Material _material = new("Path", Color.White);

    public void Dispose()
    {
        _log.Dispose();
        _runner.Dispose();
    }

    /// <summary>A 20 m floor with a wall across the middle (a way round at its north end), baked; the path manager on it.</summary>
    private PathManager Scene(bool follower = false)
    {
        // Centred a quarter metre down with a thickness of half a metre, so its top lies at y = 0.
        Box("Floor", new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 20f));
        // Spans z from -10 to 6 on a floor that ends at 10, which leaves the only way round
        // between 6 and 10.
        Box("Wall", new Vector3(0f, 1f, -2f), new Vector3(0.4f, 2f, 16f));
        // Must come after the boxes, because only colliders that exist by then can shape the mesh.
        _runner.Engine.Navigation.Bake();

        var manager = new GameObject("PathManager").AddComponent<PathManager>();
        manager.pathOffset = 0.05f;
        manager.pathWidth = 0.5f;
        manager.pathMaterial = _material;
        if (follower)
        {
            var orb = new GameObject("Follower");
            new GameObject("Trail").Transform.SetParent(orb.Transform, worldPositionStays: false);
            // Keeps the trail from emitting on its own, so emission in a test is the manager's
            // doing.
            orb.Transform.Find("Trail")!.GameObject.AddComponent<ParticleSystem>().PlayOnAwake = false;
            orb.SetActive(false);
            manager.followObject = orb;
            manager.hasFollowTrail = true;
        }

        // One frame for the manager to start up before a test calls it.
        _runner.Step();
        return manager;
    }

    private static void Box(string name, Vector3 center, Vector3 size)
    {
        var box = new GameObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = center;
        box.Size = size;
    }

    private static Transform Player(Vector3 at)
    {
        // The tag is what FindPath searches by; without it the manager reports that there is no
        // player.
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = at;
        return player.Transform;
    }

    private static Transform Target(Vector3 at)
    {
        var target = new GameObject("Target");
        target.Transform.Position = at;
        // FindPath recognises a target by this component, not by the object's name.
        target.AddComponent<PathTarget>();
        return target.Transform;
    }

    [Fact]
    public void FindPath_draws_the_way_round_the_wall_on_the_ground_and_fades_it_after_two_seconds_by_steps_of_a_twentieth()
    {
        var manager = Scene();
        Player(new Vector3(-5f, 0f, -5f));
        Target(new Vector3(5f, 0f, -5f));

        manager.FindPath();

        var line = manager.Line!;
        // A straight line would have two corners, so a third one means a detour.
        Assert.True(line.PositionCount >= 3, "the path turns round the wall's end");
        Assert.All(manager.Corners, c => Assert.Equal(0.05f, c.Y, 3));
        // The wall ends at z = 6 while both ends of the path lie at z = -5, so a corner beyond 5.5
        // can only come from going round the north end.
        Assert.Contains(manager.Corners, c => c.Z > 5.5f);
        Assert.Equal(0.5f, line.StartWidth);
        Assert.False(manager.CanFindPath);

        // Sample "_Alpha" every frame: the value set at each change, in order, and when it changed.
        var values = new List<float> { _material.GetFloat(PathManager.AlphaProperty) };
        float firstChange = -1f;
        // The limit of 400 frames, or 4 s, keeps the loop finite if the fade does not finish.
        for (int frame = 1; frame <= 400 && !manager.CanFindPath; frame++)
        {
            _runner.Step();
            float alpha = _material.GetFloat(PathManager.AlphaProperty);
            if (MathF.Abs(alpha - values[^1]) > 1e-4f)
            {
                // Keeps the time of the first change only; the negative start value marks that
                // none has been seen.
                firstChange = firstChange < 0f ? frame * 0.01f : firstChange;
                values.Add(alpha);
            }
        }

        Assert.True(manager.CanFindPath);
        Assert.False(line.Enabled, "the faded line is switched off");
        // The line holds for two seconds, and the first step follows roughly a tenth of a second
        // later.
        Assert.InRange(firstChange, 2.09f, 2.13f);
        // Ten steps of 0.05 lead from 0.5 to 0, eleven values in all; a skipped or doubled step
        // would change the count.
        float[] expected = [0.5f, 0.45f, 0.4f, 0.35f, 0.3f, 0.25f, 0.2f, 0.15f, 0.1f, 0.05f, 0f];
        Assert.Equal(expected.Length, values.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], values[i], 3);
        }

        // Once the fade is over a new search is accepted, and it must switch the same line back
        // on.
        manager.FindPath();
        Assert.True(line.Enabled);
    }

    [Fact]
    public void A_second_FindPath_within_the_fade_does_nothing()
    {
        var manager = Scene();
        Player(new Vector3(-5f, 0f, 6f));
        var target = Target(new Vector3(-5f, 0f, -6f));
        manager.FindPath();
        int drawn = manager.Corners.Count;

        // The target moves to the other side of the wall, so a search that was let through would
        // end at x = 5 and need more corners.
        target.Position = new Vector3(5f, 0f, -6f);
        // One second is still inside the two-second hold, before the fade has begun.
        _runner.StepSeconds(1f);
        manager.FindPath();

        Assert.Equal(drawn, manager.Corners.Count);
        Assert.Equal(-5f, manager.Corners[^1].X, 1);
    }

    [Fact]
    public void A_failed_path_query_draws_the_previous_corners_again()
    {
        var manager = Scene();
        var player = Player(new Vector3(-5f, 0f, -5f));
        var target = Target(new Vector3(5f, 0f, -5f));
        manager.AssignPath(player, target);
        // A copy, so the comparison does not run against a list that the second call may have
        // changed.
        var before = manager.Corners.ToArray();

        // From off the mesh (high above the floor) no path can be planned.
        player.Position = new Vector3(-5f, 30f, -5f);
        manager.AssignPath(player, target);

        Assert.Equal(before, manager.Corners);
        Assert.Equal(before, manager.Line!.Positions.ToArray());
    }

    /// <summary>
    /// The player is looked for first and the target second, each with its own message. Neither
    /// failure closes CanFindPath, so a search can be repeated at once, as the second call here
    /// does without waiting.
    /// </summary>
    [Fact]
    public void Without_a_player_or_a_target_it_says_so_and_draws_nothing()
    {
        var manager = Scene();
        manager.FindPath();
        Assert.True(_log.Contains("No Player TAG Found"));

        Player(Vector3.Zero);
        manager.FindPath();
        Assert.True(_log.Contains("No Path Found"));
        Assert.True(manager.CanFindPath);
        Assert.Equal(0, manager.Line!.PositionCount);
    }

    /// <summary>
    /// Both ends lie at x = -6, west of the wall, so the path is a straight run with just two
    /// corners.
    /// </summary>
    [Fact]
    public void The_follower_runs_a_straight_path_once_to_its_end_and_stops_the_trail()
    {
        var manager = Scene(follower: true);
        Player(new Vector3(-6f, 0f, 4f));
        Target(new Vector3(-6f, 0f, -6f));

        manager.FindPath();
        var follower = manager.followObject!;
        var trail = follower.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(follower.ActiveSelf);
        Assert.True(trail.IsEmitting);
        Assert.Equal(2, manager.Corners.Count);

        // 10 m at 5 units a second: under a unit from the end after about 1.8 s, when the index wraps.
        _runner.StepSeconds(1.7f);
        Assert.True(trail.IsEmitting);
        _runner.StepSeconds(0.3f);
        Assert.False(trail.IsEmitting);
        // Only the trail stops; the follower stays active near the end and does not start the path
        // over.
        Assert.True(follower.ActiveSelf);
        Assert.InRange(follower.Transform.Position.Z, -6f, -4.9f);
    }
}
