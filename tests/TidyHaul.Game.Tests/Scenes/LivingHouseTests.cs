/*
 * Plays level 5 past its intro and checks the follower, the guidance line and the footprints over
 * simulated time. xUnit builds the class anew for each test, so each one starts from a freshly
 * loaded scene with the player in control. Tests move the player either by setting its position or
 * by holding a key on the runner's input, and then step the runner so that the game can react.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes;

namespace TidyHaul.Game.Tests.Scenes;

/// <summary>The house's extras in a real level: the follower, the guidance line and the player's steps.</summary>
public sealed class LivingHouseTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public LivingHouseTests()
    {
        GameScenes.RegisterAll(_runner.Engine.Scenes);
        Prefs.SetInt(PrefsKeys.Activity, 5);
        _runner.LoadScene(GamePlayScene.Name);
        _runner.StepUntil(() => ActivityManager.Instance?.currentActivity is not null, 600);
        _runner.Step(3);

        // Past the garden's intro and its first-time look at the garden bin, to where the player walks.
        _runner.StepUntil(() => TimelineManager.Instance is { IsTimelinePlaying: true }, 600);
        // The wait above has to come first: the intro can only be skipped once it is playing. The
        // four seconds after it let the view settle on the player.
        TimelineManager.Instance!.SkipCutscene();
        _runner.StepSeconds(4f);
    }

    public void Dispose() => _runner.Dispose();

    private static Transform Player => GameObject.FindWithTag("Player")!.Transform;

    [Fact]
    public void The_follower_keeps_up_with_the_player_across_the_garden()
    {
        var follower = EngineObject.FindFirstObjectByType<AIController>()!;
        Player.Position = new Vector3(4f, 0f, 21f);
        _runner.StepSeconds(10f);

        // Heights are dropped, so only the distance over the ground counts.
        float gap = Vector3.Distance(follower.Transform.Position with { Y = 0f }, Player.Position with { Y = 0f });
        Assert.True(gap < 2.6f, $"the follower is {gap:0.0} m away at {follower.Transform.Position}");
    }

    [Fact]
    public void The_follower_steps_back_out_of_the_way_when_the_player_walks_up_to_it()
    {
        var follower = EngineObject.FindFirstObjectByType<AIController>()!;
        Player.Position = new Vector3(4f, 0f, 21f);
        _runner.StepSeconds(6f);
        static Vector3 Flat(Vector3 v) => v with { Y = 0f };
        // Fixed once before the walk, so the player keeps to a straight line and does not turn
        // after the child when it steps aside.
        var towards = Vector3.Normalize(Flat(follower.Transform.Position) - Flat(Player.Position));

        // The player walks (2 m/s) straight at the child for two and a half seconds.
        float nearest = float.PositiveInfinity;
        // 150 steps of a 60th of a second at 2 m/s make 5 m. The first 60 steps, one second and 2
        // m, are not measured, which gives the follower time to notice and move.
        for (int step = 0; step < 150; step++)
        {
            Player.Position += towards * (2f / 60f);
            _runner.Step();
            if (step >= 60)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(Flat(follower.Transform.Position), Flat(Player.Position)));
            }
        }

        // The bodies are 0.3 m (player) and 0.2 m (child) round: they stay well apart.
        Assert.True(nearest > 0.8f, $"the follower came within {nearest:0.00} m of the player's middle");
    }

    [Fact]
    public void G_draws_the_way_to_the_nearest_trash_on_the_ground()
    {
        // Held for a single frame and then released, so it counts as one press.
        _runner.Input.SetKey(Key.G, true);
        _runner.Step();
        _runner.Input.SetKey(Key.G, false);

        var manager = PathManager.Instance!;
        Assert.False(manager.CanFindPath);
        Assert.True(manager.Corners.Count >= 2);
        var target = EngineObject.FindFirstObjectByType<PathTarget>()!.Transform.Position;
        Assert.True(Vector3.Distance(manager.Corners[^1] with { Y = 0f }, target with { Y = 0f }) < 0.8f);
        // Compared to one decimal, where 0.07 rounds to 0.1: a line starting roughly 0.05 to 0.15
        // m above the player's feet passes.
        Assert.Equal(0.07f, manager.Corners[0].Y - Player.Position.Y, 1);
    }

    [Fact]
    public void Hidden_the_extras_draw_nothing_and_leave_no_new_prints_but_the_follower_still_follows()
    {
        var follower = EngineObject.FindFirstObjectByType<AIController>()!;
        var steps = Player.GetComponent<StepsManager>()!;
        // Collected before hiding, so the same renderers are checked both while hidden and after
        // they are shown again.
        var parts = follower.GetComponentsInChildren<MeshRenderer>();
        var from = follower.Transform.Position;
        var start = Player.Position;
        LivingHouse.Show(false);
        try
        {
            // No track system yet counts as zero prints.
            int prints = steps.Tracks?.ParticleCount ?? 0;
            _runner.Input.SetKey(Key.W, true);
            _runner.StepSeconds(1.2f);
            _runner.Input.SetKey(Key.W, false);

            // The count may fall as old prints go, but it must not rise.
            Assert.True((steps.Tracks?.ParticleCount ?? 0) <= prints, "no new footprints");
            Assert.All(parts, part => Assert.False(part.Enabled));
            Assert.True(Vector3.Distance(from, follower.Transform.Position) > 0.5f, "the follower went after the player");
        }
        finally
        {
            // Show is called on the type, not on an object of this scene, so it is put back even
            // when an assertion fails. The second walk below needs it on as well.
            LivingHouse.Show(true);
        }

        // The same walk again, shown: prints as usual.
        Assert.All(parts, part => Assert.True(part.Enabled));
        // Back to the first walk's start, so both walks cover the same ground and differ only in
        // whether the extras are shown.
        Player.Position = start;
        _runner.StepSeconds(0.5f);
        _runner.Input.SetKey(Key.W, true);
        _runner.StepSeconds(1.2f);
        Assert.True(steps.Tracks is { ParticleCount: >= 3 }, $"{steps.Tracks?.ParticleCount} footprints");
    }

    [Fact]
    public void The_demo_player_asks_for_the_way_once_it_has_the_controls()
    {
        var autoplayer = new Game.Autoplay.Autoplayer(frontEnd: false);
        var manager = PathManager.Instance!;

        // Within its first moments of play: long before the bags fill and show the way by themselves.
        for (int frame = 0; frame < 60 && manager.CanFindPath; frame++)
        {
            // Clears the last frame's buttons before the autoplayer sets its own, so that no press
            // carries over. The step must come last, since it is what plays the input.
            _runner.Input.ClearButtons();
            autoplayer.Prepare(_runner.Input);
            _runner.Step();
        }

        Assert.False(manager.CanFindPath, "no line was drawn");
        Assert.True(Player.GetComponent<ControllerInputManager>()!.CanControl);
        Assert.True(manager.Corners.Count >= 2);
    }

    [Fact]
    public void Walking_leaves_footprints()
    {
        var steps = Player.GetComponent<StepsManager>()!;
        _runner.Input.SetKey(Key.W, true);
        _runner.StepSeconds(1.2f);

        // A step every third of a second or so, each with its print and its puff.
        Assert.True(steps.Tracks is { ParticleCount: >= 3 }, $"{steps.Tracks?.ParticleCount} footprints");
        // Checked in addition to the prints, since dust and tracks are separate particle systems.
        Assert.True(steps.Dust!.ParticleCount > 0);
    }
}
