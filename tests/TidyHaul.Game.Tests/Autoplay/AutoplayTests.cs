using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Navigation;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content;
using TidyHaul.Game.Core;
using TidyHaul.Game.Autoplay;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes.Dev;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Game.Tests.Autoplay;

/// <summary>The demo player in the cleaning lab, fed the way the desktop host feeds it: devices released, then its input.</summary>
public sealed class AutoplayTests : IDisposable
{
    private const int FrameLimit = 12_000;

    private readonly HeadlessRunner _runner = new();
    private readonly Autoplayer _autoplayer = new();

    public void Dispose() => _runner.Dispose();

    private void Play(Func<bool> done)
    {
        for (int frame = 0; frame < FrameLimit && !done(); frame++)
        {
            _runner.Input.ClearButtons();
            _autoplayer.Prepare(_runner.Input);
            _runner.Step();
        }
    }

    private static bool Completed() => Prefs.GetInt(PrefsKeys.UnlockLevel) == 1;

    [Fact]
    public void The_demo_player_clears_the_lab_hauls_its_bags_and_buys_an_upgrade()
    {
        using var log = new LogCapture();
        _runner.LoadScene(CleaningLabScene.Name, CleaningLabScene.Build);

        Play(Completed);

        Assert.True(Completed(), "the level was not completed within the frame limit");
        Assert.True(log.Messages.Count(m => m == "Garbage Bag Disposed") >= 2);
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.TotalGarbageBags));
        Assert.True(Prefs.GetInt(PrefsKeys.Cash) >= 10);
    }

    [Fact]
    public void Trash_it_cannot_reach_or_is_walled_off_from_is_skipped_and_the_level_still_ends()
    {
        _runner.LoadScene(CleaningLabScene.Name, CleaningLabScene.Build);

        // Every piece of the lab's own trash must go, so the demo player has to finish with the pens' in sight.
        EngineObject.FindObjectsByType<Activity>(includeInactive: true).Single().maxSliderValue = CleaningLabScene.TrashCount;

        // One pen stands before the navigation mesh is baked (no path leads in), the other only after it (the
        // paths run into its walls); each holds a piece of trash the vacuum cannot see through the walls.
        var unreachable = Pen(new Vector3(-3.8f, 0f, 4.7f));
        _runner.Step(2);
        var walledOff = Pen(new Vector3(-2f, 0f, 3.8f));

        Play(Completed);

        Assert.True(Completed(), "the level was not completed within the frame limit");
        Assert.False(unreachable.IsDestroyed);
        Assert.False(walledOff.IsDestroyed);
    }

    [Fact]
    public void The_demo_player_uses_an_action_spot_once_on_its_way_and_still_clears_the_lab()
    {
        using var log = new LogCapture();
        _runner.LoadScene(CleaningLabScene.Name, CleaningLabScene.Build);
        _runner.Step(2);
        Assert.True(NavMesh.SamplePosition(new Vector3(3f, 0f, 2f), out var stand, 2f));
        var target = new GameObject("Lamp").Transform;
        target.Position = stand.Position + new Vector3(0.8f, 0.8f, 0f);
        var spot = ActionSpotBuilder.Spot(new GameObject("Lab Lamp").Transform, stand.Position + Vector3.UnitY, new Vector3(2f, 2f, 2f), stand.Position, target, "", once: false);
        var ledger = StoryLedger.Current!;
        int usedBefore = ledger.ActionPointsUsed;

        // It goes there first, before it hauls its first bags away.
        Play(() => spot.Uses > 0 || log.Messages.Contains("Garbage Bag Disposed"));
        Assert.Equal(1, spot.Uses);
        Play(Completed);

        Assert.True(Completed(), "the level was not completed within the frame limit");
        Assert.Equal(1, spot.Uses);
        Assert.Equal(usedBefore + 1, ledger.ActionPointsUsed);
    }

    [Fact]
    public void It_takes_full_bags_to_the_point_with_the_shortest_walk_not_the_one_nearest_through_a_wall()
    {
        _runner.LoadScene(CleaningLabScene.Name, CleaningLabScene.Build);
        _runner.Step(30);
        var vacuum = VaccumeController.Instance!;
        var bags = GarbageBagController.Instance!;
        Assert.NotEmpty(bags.CurrentList);

        // By the north wall of the room: a point just outside it is 2.5 m away through the wall but a walk of
        // some 7 m round by the door; a point further along the room is 4.5 m away on foot.
        vacuum.Transform.Position = new Vector3(-4f, 0f, 5f);
        var entered = new List<string>();
        DisposalTrigger("Behind the wall", new Vector3(-4f, 0f, 7.5f), entered);
        DisposalTrigger("Along the room", new Vector3(-4.5f, 0f, 0.5f), entered);
        _runner.Step(2);
        vacuum.isVaccuming = false;

        Play(() => entered.Count > 0);

        Assert.Equal("Along the room", Assert.Single(entered));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.6f, -0.8f)]
    public void The_stick_it_writes_comes_back_from_the_players_controls_as_the_way_it_wants_to_go(float x, float z)
    {
        _runner.LoadScene(CleaningLabScene.Name, CleaningLabScene.Build);
        _runner.Step(30);
        var input = VaccumeController.Instance!.GetComponent<ControllerInputManager>()!;
        var wanted = Vector3.Normalize(new Vector3(x, 0f, z));

        _runner.Input.LeftStick = LevelAutoplay.ToStick(wanted, input.Cam);
        _runner.Step();

        var request = input.MoveRequest;
        Assert.True(Vector3.Distance(wanted, Vector3.Normalize(request with { Y = 0f })) < 0.02f, $"asked {wanted}, moved {request}");
    }

    /// <summary>A bare disposal trigger at <paramref name="at"/> that notes its name in <paramref name="entered"/> when the player walks in.</summary>
    private static void DisposalTrigger(string name, Vector3 at, List<string> entered)
    {
        var point = new GameObject(name) { Layer = GameLayers.DisposalTrigger };
        point.Transform.Position = at + new Vector3(0f, 0.9f, 0f);
        var trigger = point.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.4f, 1.8f, 1.4f);
        point.AddComponent<TriggerTruck>().OnTriggerEnterEvent.AddListener(() => entered.Add(name));
    }

    /// <summary>Walls of a 1.6 m pen around <paramref name="centre"/> with a piece of trash inside; returns the trash.</summary>
    private static GameObject Pen(Vector3 centre)
    {
        foreach (var (offset, size) in new[]
        {
            (new Vector3(0f, 0.6f, 0.8f), new Vector3(1.8f, 1.2f, 0.2f)),
            (new Vector3(0f, 0.6f, -0.8f), new Vector3(1.8f, 1.2f, 0.2f)),
            (new Vector3(0.8f, 0.6f, 0f), new Vector3(0.2f, 1.2f, 1.8f)),
            (new Vector3(-0.8f, 0.6f, 0f), new Vector3(0.2f, 1.2f, 1.8f)),
        })
        {
            var wall = new GameObject("PenWall") { Layer = GameLayers.Obstacle };
            wall.Transform.Position = centre + offset;
            wall.AddComponent<BoxCollider>().Size = size;
        }

        foreach (var piece in EngineObject.FindObjectsByType<Collider>())
        {
            var p = piece.Transform.Position;
            Assert.False(piece.GameObject.Layer is GameLayers.Default or GameLayers.Trash && MathF.Abs(p.X - centre.X) < 1f && MathF.Abs(p.Z - centre.Z) < 1f, "the lab's own trash lies in the pen");
        }

        return TrashFactory.Create(TrashKind.Box, 0, centre, 0f, onTrashLayer: true);
    }
}
