/*
 * Tests an AIController that walks to the player over baked navigation. The constructor builds the
 * player at the origin and the follower eight units behind, lets one frame pass, then bakes, so a
 * test starts with the floor already in the navigation data. xUnit makes a new instance per test,
 * so nothing carries over between them. Gap measures on the floor plane, so a difference in height
 * cannot hide or fake an arrival.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Core;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes;

namespace TidyHaul.Game.Tests.Player;

public sealed class AIControllerTests : IDisposable
{
    private readonly PlayerScene _scene;
    private AIController _follower = null!;

    public AIControllerTests()
    {
        _scene = PlayerScene.Start(withCamera: false, extra: _ =>
        {
            _follower = FollowerBuilder.Build("Follower", new Vector3(0f, 0f, -8f), 0f, look: 1);

            // The controller on its own, following the player itself (and stopping its default two units short).
            _follower.GetComponent<FollowSpot>()!.Enabled = false;
            _follower.StoppingDistance = 2f;
            FollowerBuilder.LetThePlayerPass();
        });
        _scene.Runner.Engine.Navigation.Bake();
    }

    public void Dispose() => _scene.Dispose();

    private float Gap => Vector3.Distance(Flat(_follower.Transform.Position), Flat(_scene.Position));

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    [Fact]
    public void It_finds_the_player_walks_up_and_waits_two_units_short()
    {
        _scene.Runner.StepSeconds(0.2f);
        Assert.Same(_scene.Player.Animator.Transform, _follower.target);

        _scene.Runner.StepSeconds(6f);

        // The stopping distance is 2, so this allows 0.6 of overshoot and 0.3 of stopping early.
        Assert.InRange(Gap, 1.4f, 2.3f);
        Assert.True(_follower.ReachDestination());
        Assert.Equal(0f, _follower.character!.ForwardAmount);
        var body = _follower.GetComponent<Rigidbody>()!;
        Assert.True(Flat(body.Velocity).Length() < 0.05f, $"it stands still ({body.Velocity})");
    }

    [Fact]
    public void It_follows_again_when_the_player_walks_away()
    {
        _scene.Runner.StepSeconds(6f);
        // From about z = -2 the follower now has a gap of roughly 11.3 units, far too much to
        // close in the half second before the next check.
        _scene.Player.Root.Transform.Position = new Vector3(8f, 0f, 6f);
        _scene.Runner.StepSeconds(0.5f);
        Assert.False(_follower.ReachDestination());

        _scene.Runner.StepSeconds(6f);
        Assert.InRange(Gap, 1.4f, 2.3f);
    }

    [Fact]
    public void The_agent_is_warped_back_onto_a_body_pushed_more_than_half_a_unit_away()
    {
        _scene.Runner.StepSeconds(0.5f);
        var agent = _follower.agent!;
        Assert.Same(_follower.Transform, agent.Transform.Parent);

        var pushed = _follower.Transform.Position + new Vector3(1.5f, 0f, 0f);
        _follower.Transform.Position = pushed;
        _scene.Runner.Step();

        Assert.True(Vector3.Distance(Flat(agent.Transform.Position), Flat(_follower.Transform.Position)) < 0.1f);
        // Compared with the pushed position, not the body's current one, so pulling the body back
        // to the agent would fail here.
        Assert.InRange(agent.Transform.Position.X, pushed.X - 0.2f, pushed.X + 0.2f);
    }

    [Fact]
    public void Characters_and_the_player_pass_through_each_other()
    {
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.Npc));
        Assert.Equal(GameLayers.Npc, _follower.GameObject.Layer);
    }
}
