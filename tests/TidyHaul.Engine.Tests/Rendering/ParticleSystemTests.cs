/*
 * Runs particle systems in frames of 0.1 s and checks counts, positions, sizes and memory use
 * against values worked out by hand. Make returns a system that emits nothing by itself, so each
 * test switches on just the burst, rate or lifetime it needs. Emit and Play change the count at
 * once, while ageing, movement and emission at a rate happen when the runner steps. The last two
 * tests measure allocated bytes around a few frames, after warming up so that first-use costs are
 * not counted.
 */
using System.Numerics;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.1f);

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The quiet defaults are set before setUp runs, so a test can override either of them.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setUp)
    {
        var go = new GameObject("Particles");
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.RateOverTime = 0f;
        setUp(system);
        return system;
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_never_exceed_the_maximum()
    {
        var system = Make(s =>
        {
            s.MaxParticles = 5;
            // Lifetimes are picked from a range; equal ends make them exact. At 0.1 s a frame, a
            // particle is 0.3 s old after three steps and still alive, and 0.4 s old after the
            // fourth, past its 0.35 s.
            s.StartLifetimeMin = s.StartLifetimeMax = 0.35f;
        });

        system.Emit(8);
        Assert.Equal(5, system.ParticleCount);

        _runner.Step(3);
        Assert.Equal(5, system.ParticleCount);
        _runner.Step();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Play_bursts_and_emits_at_its_rate_until_a_one_shot_duration_ends()
    {
        var system = Make(s =>
        {
            s.MaxParticles = 100;
            s.Looping = false;
            s.Duration = 0.5f;
            s.BurstCount = 4;
            s.RateOverTime = 10f;
            // Longer than the whole test, so no particle dies and the count is the number emitted.
            s.StartLifetimeMin = s.StartLifetimeMax = 10f;
        });

        system.Play();
        Assert.Equal(4, system.ParticleCount);
        _runner.StepSeconds(2f);

        // 0.5 s at 10 a second on top of the burst, then nothing more.
        Assert.Equal(9, system.ParticleCount);
        Assert.False(system.IsEmitting);

        // Playing again restarts the one-shot and adds its burst of 4 to the 9 particles still
        // alive.
        system.Play();
        Assert.Equal(13, system.ParticleCount);
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_particles_stay_behind()
    {
        ParticleSystem Launch(ParticleSimulationSpace space) => Make(s =>
        {
            s.SimulationSpace = space;
            s.StartSpeedMin = s.StartSpeedMax = 0f;
            // No radius and no speed: each particle is born exactly at its object's origin and
            // stays there, so only the simulation space can move it.
            s.ShapeRadius = 0f;
            s.StartLifetimeMin = s.StartLifetimeMax = 5f;
        });

        var local = Launch(ParticleSimulationSpace.Local);
        var world = Launch(ParticleSimulationSpace.World);
        // Both must be emitted before the objects move, as the test compares where the particles
        // end up afterwards.
        local.Emit(1);
        world.Emit(1);
        local.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Transform.Position = new Vector3(3f, 0f, 0f);
        _runner.Step();

        // The local particle is still at its object's origin and gains the 3 units through the
        // matrix; the world particle never takes part in the move.
        Assert.Equal(new Vector3(3f, 0f, 0f), Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld));
        Assert.Equal(Vector3.Zero, Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld));
    }

    [Fact]
    public void Emit_parameters_replace_the_shape_and_gravity_pulls_in_scaled_time()
    {
        var system = Make(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.GravityModifier = 1f;
            // With a life of 10 s, one frame brings the particle to 1% of it: size 2 * 0.99 = 1.98
            // and alpha 0.99.
            s.StartLifetimeMin = s.StartLifetimeMax = 10f;
            s.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            s.ColorOverLifetimeTo = Color.White.WithAlpha(0f);
        });

        system.Emit(new ParticleEmitParams { Position = new Vector3(0f, 5f, 0f), Velocity = Vector3.UnitX, StartSize = 2f, Rotation3D = new Vector3(0f, 0f, 30f) }, 1);
        _runner.Step();
        var p = system.Particles[0];
        // One unit a second for 0.1 s.
        Assert.Equal(0.1f, p.Position.X, 4);
        Assert.True(p.Position.Y < 5f);
        Assert.Equal(30f, p.Rotation.Z);
        Assert.Equal(1.98f, system.SizeOf(p), 4);
        Assert.Equal(0.99f, system.ColorOf(p).A, 4);

        // At scale zero frames still pass but no game time does, so five more steps must leave the
        // particle in place.
        Time.TimeScale = 0f;
        _runner.Step(5);
        Assert.Equal(p.Position, system.Particles[0].Position);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Deactivating_clears_the_particles_and_activating_plays_again_from_the_next_frame()
    {
        var system = Make(s =>
        {
            s.BurstCount = 3;
            s.StartLifetimeMin = s.StartLifetimeMax = 10f;
        });
        // Matters only for the reactivation below; the first burst comes from the explicit Play.
        system.PlayOnAwake = true;
        system.Play();
        Assert.Equal(3, system.ParticleCount);

        system.GameObject.SetActive(false);
        // The particles go at once, without waiting for a step.
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.HasParticlesOrEmits);

        system.GameObject.SetActive(true);
        _runner.Step();
        // Exactly 3 means one fresh burst: kept particles would make it 6, and no replay would
        // leave 0.
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_frame()
    {
        var system = Make(s =>
        {
            s.MaxParticles = 200;
            // At 300 a second and a mean life of 0.4 s, about 120 particles are alive, below the
            // maximum of 200, so births and deaths both go on in the measured frames.
            s.RateOverTime = 300f;
            s.StartLifetimeMin = 0.2f;
            s.StartLifetimeMax = 0.6f;
            s.GravityModifier = 0.5f;
        });
        system.Play();
        // Two seconds, over three times the longest life, bring the system to a steady state
        // before measuring.
        _runner.Step(20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _runner.Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing with an empty system, which would allocate nothing either.
        Assert.True(system.ParticleCount > 0);
    }

    /// <summary>
    /// A disposal point's coins: a system built on an object that is switched off, and switched on for the first time
    /// in play, has its buffer from the build (its first start is in play).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_burst_of_a_started_system_allocates_nothing(bool builtActive)
    {
        var go = new GameObject("Coins");
        // When false, the component is added to an inactive object and is first switched on inside
        // the measured stretch.
        go.SetActive(builtActive);
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.RateOverTime = 0f;
        system.MaxParticles = 300;
        system.BurstCount = 40;
        // An engine in play has switched objects on before.
        var other = new GameObject("Warm");
        // Takes another system through the same off and on switch, so that what this path
        // allocates on first use falls before the measurement.
        other.AddComponent<ParticleSystem>();
        other.SetActive(false);
        other.SetActive(true);
        _runner.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        go.SetActive(true);
        // PlayOnAwake is off, so switching the object on bursts nothing and the 40 particles come
        // from this call alone.
        system.Play();
        _runner.Step();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, system.ParticleCount);
    }
}
