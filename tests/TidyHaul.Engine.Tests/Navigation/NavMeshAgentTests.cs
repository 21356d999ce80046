/*
 * Checks agents that find and walk paths on a baked navigation mesh. The constructor builds a
 * floor with a wall across its middle, and the tests call Bake themselves, since one of them needs
 * an agent that exists before the mesh does. Most agents move their own transform as the runner
 * steps; in the last test the agent only plans, and a separate body follows its velocity. Arrived
 * is the shared test for a finished walk.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Navigation;
using TidyHaul.Engine.Tests.Physics;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    /// <summary>
    /// Runs after the field initialiser, so the runner's engine already exists when the geometry is
    /// created.
    /// </summary>
    public NavMeshAgentTests()
    {
        Build.Floor(20f);
        // Centred on the origin, the wall covers x from -0.2 to 0.2 and z from -6 to 6, so a walk
        // from x = -5 to 5 has to go round an end.
        Build.Box("wall", new Vector3(0, 1, 0), new Vector3(0.4f, 2, 12));
    }

    public void Dispose() => _runner.Dispose();

    private static NavMeshAgent Agent(Vector3 position)
    {
        var go = new GameObject("agent");
        go.Transform.Position = position;
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>The arrival test of a follower: nothing pending, within the stopping distance, halted, complete.</summary>
    private static bool Arrived(NavMeshAgent agent) =>
        !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance
        && (!agent.HasPath || agent.Velocity.LengthSquared() == 0f) && agent.PathStatus == NavMeshPathStatus.Complete;

    [Fact]
    public void An_agent_walks_around_the_obstacle_and_halts_at_its_stopping_distance()
    {
        _runner.Engine.Navigation.Bake();
        var agent = Agent(new Vector3(-5, 0, 0));
        agent.StoppingDistance = 0.5f;
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.True(agent.HasPath);
        float topSpeed = 0f;

        _runner.StepUntil(() =>
        {
            // The agent keeps about its radius (0.3) clear of the wall, which runs along x = 0 up to z = 6.
            var p = agent.Transform.Position;
            // Clamping the position into the wall's footprint gives the nearest point of the wall.
            // From (-1, 7) that is (-0.2, 6), about 1.28 away. The limit of 0.27 leaves 0.03 of
            // slack below the radius.
            var nearestOnWall = new Vector2(Math.Clamp(p.X, -0.2f, 0.2f), Math.Clamp(p.Z, -6f, 6f));
            Assert.True(Vector2.Distance(nearestOnWall, new Vector2(p.X, p.Z)) > 0.27f, $"agent brushed the wall at {p}");
            topSpeed = MathF.Max(topSpeed, agent.Velocity.Length());
            return Arrived(agent);
        }, 1200);

        // The maximum over the whole walk, so this shows that full speed was reached and never
        // exceeded.
        Assert.Equal(agent.Speed, topSpeed, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 0)), 0.3f, 0.55f);
        // Turned to face the way it went: the last leg runs from the wall's end down to the target.
        Assert.True(agent.Transform.Forward.Z < -0.3f);
    }

    [Fact]
    public void A_destination_set_before_the_bake_waits_for_it()
    {
        var agent = Agent(new Vector3(-5, 0, 2));
        // False means there is no path yet, but the request is kept: PathPending stays true and
        // the agent stands still.
        Assert.False(agent.SetDestination(new Vector3(-2, 0, 2)));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        _runner.Step(10);
        Assert.Equal(new Vector3(-5, 0, 2), agent.Transform.Position);

        _runner.Engine.Navigation.Bake();
        // Bake answers the waiting request at once, with no frame in between.
        Assert.False(agent.PathPending);
        _runner.StepSeconds(3f);
        Assert.True(Arrived(agent));
        Assert.Equal(-2f, agent.Transform.Position.X, 3);
    }

    [Fact]
    public void A_partial_path_never_counts_as_arrived()
    {
        _runner.Engine.Navigation.Bake();
        var agent = Agent(new Vector3(-5, 0, 0));
        // The target lies off the floor, so the path can only lead part of the way. The agent
        // halts, but standing still is not arrival: the Partial status alone makes Arrived false.
        agent.SetDestination(new Vector3(-40, 0, 0));
        _runner.StepSeconds(4f);

        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(Arrived(agent));
    }

    [Fact]
    public void Warping_reseats_the_agent_on_the_mesh_and_fails_far_from_it()
    {
        _runner.Engine.Navigation.Bake();
        var agent = Agent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(-5, 0, 5));

        // The point is only 0.1 from the wall's face, and the mesh keeps about the agent's radius
        // clear of it. The agent is therefore seated near x = -0.5 and dropped to the floor.
        Assert.True(agent.Warp(new Vector3(-0.3f, 0.2f, 0)));
        var seated = agent.Transform.Position;
        Assert.InRange(seated.X, -0.6f, -0.49f);
        Assert.Equal(0f, seated.Y);
        // The destination survives the warp, and its path now starts at the new seat.
        Assert.Equal(seated, agent.Path.Corners[0]);

        using var log = new LogCapture();
        Assert.False(agent.Warp(new Vector3(-40, 0, 0)));
        // A failed warp leaves the agent where it was, and repeating it adds no second log entry.
        Assert.False(agent.Warp(new Vector3(-40, 0, 0)));
        Assert.Equal(seated, agent.Transform.Position);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void Stopping_brakes_to_a_halt_and_keeps_the_path()
    {
        _runner.Engine.Navigation.Bake();
        var agent = Agent(new Vector3(-5, 0, -5));
        agent.SetDestination(new Vector3(-5, 0, 5));
        _runner.StepSeconds(1f);
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 3);

        agent.IsStopped = true;
        _runner.StepSeconds(0.3f);
        // Braking takes time: after 0.3 s the agent is slower but still moving, and by 0.8 s it
        // has stopped.
        Assert.InRange(agent.Velocity.Length(), 0.5f, agent.Speed - 1f);
        _runner.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var held = agent.Transform.Position;
        _runner.StepSeconds(0.5f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
    }

    /// <summary>
    /// Uses an agent on a child object only as a planner, the way a follower does: each physics step the agent is put
    /// back where the body is, the destination refreshed, and the body moved by the agent's velocity.
    /// </summary>
    private sealed class Follower : Behaviour
    {
        /// <summary>
        /// Must be set before the first physics step, because FixedUpdate uses it unchecked.
        /// </summary>
        public NavMeshAgent Agent = null!;
        public Vector3 Target;
        /// <summary>
        /// Counts the physics steps in which the body still had to move; once it stops growing, the
        /// follower has arrived.
        /// </summary>
        public int Requests;

        protected override void FixedUpdate()
        {
            // The agent is a child that also moves by itself. Putting it back on the body makes
            // the new path start where the body really is, so the two cannot drift apart.
            Agent.Transform.Position = Transform.Position;
            Agent.SetDestination(Target);
            Agent.StoppingDistance = 2f;
            if (Arrived(Agent))
            {
                return;
            }

            Requests++;
            Transform.Position += Agent.Velocity * Time.FixedDeltaTime;
        }
    }

    [Fact]
    public void An_agent_used_as_a_planner_leads_a_body_that_moves_itself()
    {
        _runner.Engine.Navigation.Bake();
        var body = new GameObject("npc");
        body.Transform.Position = new Vector3(-5, 0, -2);
        var agent = Agent(body.Transform.Position);
        agent.Transform.SetParent(body.Transform);
        agent.UpdateRotation = false;
        var follower = body.AddComponent<Follower>();
        follower.Agent = agent;
        follower.Target = new Vector3(5, 0, -2);

        _runner.StepSeconds(12f);
        Assert.True(Arrived(agent));
        // The stopping distance is 2, set by the follower. The range allows for braking past it
        // and for the length of a step.
        Assert.InRange(Vector3.Distance(body.Transform.Position, follower.Target), 1.5f, 2.1f);
        int requests = follower.Requests;
        _runner.StepSeconds(1f);
        Assert.Equal(requests, follower.Requests);
    }
}
