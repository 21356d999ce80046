/*
 * Checks how StepsManager turns a foot coming down into a footprint, dust, a splash and a sound,
 * using a hand-built walker on plain boxes. A test lays the boxes, calls Character, and steps the
 * runner once before the first footfall. Most footfalls are then fed straight to EnterStep with a
 * cool-down in seconds, while the last test lets a trigger sphere on the foot cause one. Results
 * are read back from the manager's particle systems, the feet's StepAudio and HasTrack.
 */
using System.Numerics;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Core;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Tests.Player;

public sealed class StepsManagerTests : IDisposable
{
    /// <summary>
    /// Two distinct clips, so that Assert.Same can tell whether a foot played from the ground list
    /// or the water list.
    /// </summary>
    private static readonly AudioClip Thud = new("Thud", new float[64], 22050);
    private static readonly AudioClip Splosh = new("Splosh", new float[64], 22050);

    private readonly HeadlessRunner _runner = new(frameTime: 0.02f);
    /// <summary>
    /// Filled by Character, so a test must call that before it touches the manager or either foot.
    /// </summary>
    private StepsManager _steps = null!;
    private StepTrigger _left = null!;
    private StepTrigger _right = null!;

    public void Dispose() => _runner.Dispose();

    /// <summary>A character at <paramref name="at"/> turned <paramref name="yaw"/> with two feet 0.1 m up, its effects as templates, ground and water masks set.</summary>
    private void Character(Vector3 at, float yaw = 0f)
    {
        var body = new GameObject("Walker");
        body.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        _steps = body.AddComponent<StepsManager>();
        _steps.Tracks = Template("Tracks");
        _steps.Dust = Template("Dust");
        _steps.WaterSplash = Template("Splash");
        _steps.GroundLayer = GameLayers.LandMask;
        _steps.WaterMask = GameLayers.WaterMask;
        _steps.clips.Add(Thud);
        _steps.WaterClips.Add(Splosh);
        _left = Foot(body, -0.12f);
        _right = Foot(body, 0.12f);
    }

    /// <summary>
    /// Builds an inactive system with no emission rate, so its particle count reflects only what a
    /// step adds. The five-second lifetime outlasts the waits in these tests, and zero start speed
    /// leaves a particle where it was placed, which the position checks rely on.
    /// </summary>
    private static ParticleSystem Template(string name)
    {
        var go = new GameObject(name);
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.RateOverTime = 0f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.MaxParticles = 200;
        system.StartLifetimeMin = system.StartLifetimeMax = 5f;
        system.StartSpeedMin = system.StartSpeedMax = 0f;
        go.SetActive(false);
        return system;
    }

    /// <summary>
    /// The offset is local to the body, so turning the walker also swings the foot along z.
    /// </summary>
    private static StepTrigger Foot(GameObject body, float x)
    {
        var foot = new GameObject("Foot");
        foot.Transform.SetParent(body.Transform, worldPositionStays: false);
        foot.Transform.LocalPosition = new Vector3(x, 0.1f, 0f);
        return foot.AddComponent<StepTrigger>();
    }

    private static void Box(int layer, Vector3 center, Vector3 size, float pitch = 0f, bool trigger = false)
    {
        var go = new GameObject("Box") { Layer = layer };
        go.Transform.SetPositionAndRotation(center, MathX.Euler(pitch, 0f, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    /// <summary>
    /// The top face lies at -0.5 + 1 / 2 = 0, the height the walker stands at.
    /// </summary>
    private static void Ground() => Box(GameLayers.Ground, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));

    /// <summary>
    /// The waits add up to 0.24 s, just past the 0.2 s cool-down, while the first 0.1 s falls
    /// inside it. Footfalls during the cool-down are dropped, not queued: four calls leave two
    /// prints.
    /// </summary>
    [Fact]
    public void One_cool_down_serves_both_feet()
    {
        Ground();
        Character(Vector3.Zero);
        _runner.Step();

        _left.HasTrack = false;
        _steps.EnterStep(_left, 0.2f);
        _steps.EnterStep(_right, 0.2f);
        Assert.Equal(1, _steps.Tracks!.ParticleCount);
        Assert.True(_steps.CoolingDown);

        _runner.StepSeconds(0.1f);
        _steps.EnterStep(_right, 0.2f);
        Assert.Equal(1, _steps.Tracks.ParticleCount);

        _runner.StepSeconds(0.14f);
        Assert.False(_steps.CoolingDown);
        _steps.EnterStep(_right, 0.2f);
        Assert.Equal(2, _steps.Tracks.ParticleCount);
        Assert.Equal(_steps.DustParticles * 2, _steps.Dust!.ParticleCount);
        Assert.Same(Thud, _right.StepAudio!.Clip);
    }

    /// <summary>
    /// HasTrack set to true marks the foot as already down. Such a step leaves nothing behind but
    /// still uses up the cool-down, and so does a step taken after EnableSteps(false).
    /// </summary>
    [Fact]
    public void A_foot_still_down_or_switched_off_starts_the_cool_down_without_effects()
    {
        Ground();
        Character(Vector3.Zero);
        _runner.Step();

        _left.HasTrack = true;
        _steps.EnterStep(_left, 0.2f);
        Assert.True(_steps.CoolingDown);
        Assert.True(_steps.Tracks!.GameObject.ActiveInHierarchy, "the template became an instance");
        Assert.Equal(0, _steps.Tracks.ParticleCount);

        // 0.3 s outlasts the left foot's 0.2 s, so the cool-down seen below can only come from the
        // right foot.
        _runner.StepSeconds(0.3f);
        _steps.EnableSteps(false);
        _steps.EnterStep(_right, 0.2f);
        Assert.True(_steps.CoolingDown);
        Assert.Equal(0, _steps.Tracks.ParticleCount);
        Assert.Null(_right.StepAudio!.Clip);
    }

    [Fact]
    public void On_a_slope_the_footprint_lies_on_the_surface_and_keeps_the_feet_heading()
    {
        // A ramp rising 20 degrees towards +z under the character, which walks up it heading +z.
        Box(GameLayers.Ground, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), pitch: -20f);
        Character(new Vector3(0f, 0f, 0f));
        _runner.Step();

        _steps.EnterStep(_left, 0.2f);

        var print = _steps.Tracks!.Particles[0];
        var rotation = MathX.Euler(print.Rotation);
        // The ramp's own pitch gives its surface normal. The print is read through its axes: its
        // back faces out of the ground and its up runs towards the toes.
        var normal = Vector3.Transform(MathX.Up, MathX.Euler(-20f, 0f, 0f));
        var facing = Vector3.Transform(MathX.Back, rotation);
        var toes = Vector3.Transform(MathX.Up, rotation);
        Assert.True(Vector3.Dot(facing, normal) > 0.999f, $"the print faces the slope's normal ({facing})");
        // A unit vector straight up a 20 degree slope has Z = cos 20 ≈ 0.94 and Y = sin 20 ≈ 0.34,
        // just over both limits.
        Assert.True(toes.Z > 0.9f && toes.Y > 0.3f, $"the toes point up the slope ({toes})");
        Assert.Equal(-_left.Transform.Position.X, -print.Position.X, 3);
        // Measured straight up, the tilted top is 0.5 / cos 20 ≈ 0.532 above the box's centre at
        // -0.5, which leaves 0.032.
        Assert.Equal(0.032f + _steps.trackOffset, print.Position.Y, 2);
    }

    /// <summary>Stairs rising towards +z: <paramref name="count"/> steps 0.2 m high and 0.4 m deep, one solid box each from the floor up.</summary>
    private static void Stairs(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // For i = 1 the box is 0.4 high and centred at z 0.6, so its tread spans z 0.4 to 0.8.
            float top = StairRise * (i + 1);
            Box(GameLayers.Ground, new Vector3(0f, top * 0.5f, (i + 0.5f) * StairTread), new Vector3(2f, top, StairTread));
        }
    }

    private const float StairRise = 0.2f;
    private const float StairTread = 0.4f;

    /// <summary>
    /// Yaw moves the left foot along z by 0.12 × sin(yaw): from 0.7 to about 0.77 at 35 degrees,
    /// and from 1.0 to 1.12 at 90. Both stay on the walker's tread, which new rows must also
    /// ensure, because the expected height is worked out from z alone.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f)] // first tread, walking up
    [InlineData(0.7f, 35f, 0f)] // second tread, the foot turned on the stairs
    [InlineData(1.0f, 90f, 0f)] // third tread, walking across the flight
    [InlineData(1.45f, 180f, 25f)] // the top tread, walking down with the toes dipped
    [InlineData(0.79f, 0f, -15f)] // at the nosing of the second tread, the heel down
    public void On_stairs_the_footprint_lies_on_the_tread_under_the_foot_along_its_heading(float z, float yaw, float pitch)
    {
        Stairs(4);
        // Truncation picks the tread: 0.79 / 0.4 = 1.975 gives step 1, whose top is 0.2 × 2 = 0.4.
        int step = (int)(z / StairTread);
        float tread = StairRise * (step + 1);
        Character(new Vector3(0f, tread, z), yaw);
        // Only the foot is pitched. The expected heading uses yaw alone, so a dipped toe or heel
        // must not tilt the print.
        _left.Transform.LocalRotation = MathX.Euler(pitch, 0f, 0f);
        _runner.Step();

        _steps.EnterStep(_left, 0.2f);

        var print = Assert.Single(_steps.Tracks!.Particles.ToArray());
        var rotation = MathX.Euler(print.Rotation);
        var facing = Vector3.Transform(MathX.Back, rotation);
        var toes = Vector3.Transform(MathX.Up, rotation);
        var heading = Vector3.Transform(MathX.Forward, MathX.Euler(0f, yaw, 0f));
        Assert.True(facing.Y > 0.999f, $"the print lies flat on the tread ({facing})");
        Assert.True(Vector3.Dot(toes, heading) > 0.999f, $"the toes point the way the foot heads ({toes} against {heading})");
        Assert.Equal(tread + _steps.trackOffset, print.Position.Y, 4);
        Assert.Equal(_left.Transform.Position.X, print.Position.X, 4);
        Assert.Equal(_left.Transform.Position.Z, print.Position.Z, 4);
    }

    [Fact]
    public void Over_water_the_step_splashes_and_plays_a_water_sound()
    {
        // A pond: its bed 0.15 m down, the water's surface a trigger volume level with the lawn around it.
        Box(GameLayers.Water, new Vector3(0f, -0.3f, 0f), new Vector3(3f, 0.3f, 3f));
        // This volume's top is at -0.075 + 0.075 = 0, while the solid bed below it ends at -0.3 +
        // 0.15 = -0.15.
        Box(GameLayers.Water, new Vector3(0f, -0.075f, 0f), new Vector3(3f, 0.15f, 3f), trigger: true);
        Character(Vector3.Zero);
        _runner.Step();

        _steps.EnterStep(_right, 0.2f);

        Assert.Equal(_steps.DustParticles, _steps.WaterSplash!.ParticleCount);
        Assert.Equal(0, _steps.Tracks!.ParticleCount);
        Assert.Same(Splosh, _right.StepAudio!.Clip);
        // The splash belongs on the surface at 0 plus the offset; placed on the bed it would be
        // 0.15 lower.
        Assert.Equal(_steps.trackOffset, _steps.WaterSplash.Transform.Position.Y, 4);
    }

    [Fact]
    public void Over_nothing_within_a_unit_there_is_no_effect_and_no_sound()
    {
        // The floor's top is at -1.6 + 0.5 = -1.1, which is 1.2 below the foot at 0.1.
        Box(GameLayers.Ground, new Vector3(0f, -1.6f, 0f), new Vector3(10f, 1f, 10f));
        Character(Vector3.Zero);
        _runner.Step();

        _steps.EnterStep(_left, 0.2f);

        Assert.Equal(0, _steps.Tracks!.ParticleCount);
        Assert.Equal(0, _steps.WaterSplash!.ParticleCount);
        Assert.Null(_left.StepAudio!.Clip);
    }

    /// <summary>
    /// Here contact drives the step instead of a direct call. With the walker at 0.5 the sphere's
    /// lowest point is 0.5 + 0.1 - 0.12 = 0.48, clear of the ground; at 0 it is -0.02, just inside
    /// it.
    /// </summary>
    [Fact]
    public void A_foot_touching_the_floor_steps_once_and_counts_as_down_until_it_lifts()
    {
        Ground();
        Character(new Vector3(0f, 0.5f, 0f));
        var body = _steps.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var sphere = _left.GameObject.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.12f;
        _runner.Step();

        _steps.Transform.Position = Vector3.Zero;
        _runner.Step(3);
        Assert.True(_left.HasTrack);
        Assert.Equal(1, _steps.Tracks!.ParticleCount);

        _steps.Transform.Position = new Vector3(0f, 0.5f, 0f);
        _runner.Step(3);
        Assert.False(_left.HasTrack);
    }
}
