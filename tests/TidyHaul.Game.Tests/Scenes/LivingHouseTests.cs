using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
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
    }

    public void Dispose() => _runner.Dispose();

    private static Transform Player => GameObject.FindWithTag("Player")!.Transform;

    [Fact]
    public void The_follower_keeps_up_with_the_player_across_the_garden()
    {
        var follower = EngineObject.FindFirstObjectByType<AIController>()!;
        Player.Position = new Vector3(4f, 0f, 21f);
        _runner.StepSeconds(10f);

        float gap = Vector3.Distance(follower.Transform.Position with { Y = 0f }, Player.Position with { Y = 0f });
        Assert.True(gap < 2.6f, $"the follower is {gap:0.0} m away at {follower.Transform.Position}");
    }

    [Fact]
    public void G_draws_the_way_to_the_nearest_trash_on_the_ground()
    {
        _runner.Input.SetKey(Key.G, true);
        _runner.Step();
        _runner.Input.SetKey(Key.G, false);

        var manager = PathManager.Instance!;
        Assert.False(manager.CanFindPath);
        Assert.True(manager.Corners.Count >= 2);
        var target = EngineObject.FindFirstObjectByType<PathTarget>()!.Transform.Position;
        Assert.True(Vector3.Distance(manager.Corners[^1] with { Y = 0f }, target with { Y = 0f }) < 0.8f);
        Assert.Equal(0.07f, manager.Corners[0].Y - Player.Position.Y, 1);
    }

    [Fact]
    public void Walking_leaves_footprints()
    {
        var steps = Player.GetComponent<StepsManager>()!;
        _runner.Input.SetKey(Key.W, true);
        _runner.StepSeconds(1.2f);

        // A step every third of a second or so, each with its print and its puff.
        Assert.True(steps.Tracks is { ParticleCount: >= 3 }, $"{steps.Tracks?.ParticleCount} footprints");
        Assert.True(steps.Dust!.ParticleCount > 0);
    }
}
