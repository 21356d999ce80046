/*
 * Checks the free-look rig through the view the brain shows: where its two axes place the camera,
 * how they gain and lose speed, where their input comes from, and how the binding changes the zero
 * bearing. The constructor sets up a late-updating brain, a player and a rig that follows it. An
 * axis with a name asks the engine's AxisInput; one with an empty name uses the InputAxisValue
 * written to it. Tests that write axis values clear the names first, then step and compare.
 */
using System.Numerics;
using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Tests.Cameras;

public sealed class FreeLookCameraTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.01f);
    private readonly CameraBrain _brain;
    private readonly FreeLookCamera _rig;
    private readonly Transform _player;

    public FreeLookCameraTests()
    {
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        _brain = camera.AddComponent<CameraBrain>();
        _brain.UpdateMethod = CameraUpdateMethod.LateUpdate;
        _player = new GameObject("player").Transform;
        // Away from the origin, so an orbit centred on the world instead of the player would fail
        // the offset checks.
        _player.Position = new Vector3(2f, 0f, 3f);
        _rig = new GameObject("rig").AddComponent<FreeLookCamera>();
        _rig.Follow = _player;
        // Without damping the camera reaches its orbit in a single step, and positions can be
        // compared closely.
        _rig.FollowDamping = Vector3.Zero;
    }

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The first value picks the orbit, from 0 at the bottom to 1 at the top; the second is the
    /// bearing in degrees. The middle orbit has height 2.5 and radius 3, so bearing 0 gives z = −3,
    /// 90 gives x = −3 and 180 gives z = 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 2.5f, -3f)]
    [InlineData(1f, 0f, 0f, 4.5f, -1.75f)]
    [InlineData(0f, 0f, 0f, 0.4f, -1.3f)]
    [InlineData(0.5f, 90f, -3f, 2.5f, 0f)]
    [InlineData(0.5f, 180f, 0f, 2.5f, 3f)]
    public void The_axes_place_the_camera_on_its_orbits_around_the_target(float y, float x, float ex, float ey, float ez)
    {
        _rig.XAxis.InputAxisName = string.Empty;
        _rig.YAxis.InputAxisName = string.Empty;
        _rig.YAxis.Value = y;
        _rig.XAxis.Value = x;
        _runner.Step();

        var offset = _brain.Transform.Position - _player.Position;
        Assert.Equal(ex, offset.X, 1e-3f);
        Assert.Equal(ey, offset.Y, 1e-3f);
        Assert.Equal(ez, offset.Z, 1e-3f);
        // The rig aims at the player although no LookAt is set here, just Follow.
        Assert.True(MathX.Angle(_brain.Transform.Forward, _player.Position - _brain.Transform.Position) < 0.1f);
    }

    [Fact]
    public void The_horizontal_axis_wraps_and_the_vertical_one_clamps()
    {
        _rig.XAxis.InputAxisName = string.Empty;
        _rig.YAxis.InputAxisName = string.Empty;
        _rig.XAxis.InputAxisValue = 1f;
        _rig.YAxis.InputAxisValue = -1f;
        _rig.XAxis.Value = 170f;
        _runner.Step(60);

        // Full speed (300 degrees a second) after 0.1 s: 170 + 16.5 (ten frames speeding up) + 150 comes round to −23.5.
        Assert.Equal(-23.5f, _rig.XAxis.Value, 0.1f);
        // The input was −1, yet the axis ends at its upper limit: the vertical axis runs opposite
        // to its input.
        Assert.Equal(1f, _rig.YAxis.Value);

        // Written values are brought into range at once, without a step. The range includes 180
        // but not −180, which becomes 180; 540 − 360 is 180 as well.
        _rig.XAxis.Value = 180f;
        Assert.Equal(180f, _rig.XAxis.Value);
        _rig.XAxis.Value = -180f;
        Assert.Equal(180f, _rig.XAxis.Value);
        _rig.XAxis.Value = 540f;
        Assert.Equal(180f, _rig.XAxis.Value);
        _rig.YAxis.Value = 7f;
        Assert.Equal(1f, _rig.YAxis.Value);
    }

    [Fact]
    public void The_axis_speed_builds_up_and_dies_down_within_its_times()
    {
        _rig.XAxis.InputAxisName = string.Empty;
        _rig.XAxis.InputAxisValue = 1f;
        _runner.Step(10);
        float afterAccel = _rig.XAxis.Value;
        _runner.Step(10);
        // Speed grows by 30 degrees a second per frame, so frame n turns 0.3 × n degrees: 0.3 × (1
        // + … + 10) = 16.5. At full speed the next ten frames turn 3 degrees each, 30 in all.
        Assert.Equal(16.5f, afterAccel, 0.1f);
        Assert.Equal(30f, _rig.XAxis.Value - afterAccel, 0.5f);

        _rig.XAxis.InputAxisValue = 0f;
        _runner.Step(10);
        float stopped = _rig.XAxis.Value;
        _runner.Step(10);
        // Exact equality: after ten frames without input the axis must have stopped fully, not
        // just slowed.
        Assert.Equal(stopped, _rig.XAxis.Value);
    }

    [Fact]
    public void A_named_axis_reads_the_input_source_and_a_cleared_name_uses_the_written_value()
    {
        var asked = new List<string>();
        _runner.Engine.Cameras.AxisInput = name =>
        {
            asked.Add(name);
            return name == "Mouse X" ? 1f : 0f;
        };
        _runner.Step(20);
        Assert.Contains("Mouse X", asked);
        Assert.Contains("Mouse Y", asked);
        // The rig writes what it read from the source back into InputAxisValue, so that field
        // shows the input in use.
        Assert.Equal(1f, _rig.XAxis.InputAxisValue);
        Assert.True(_rig.XAxis.Value > 20f);

        asked.Clear();
        _rig.XAxis.InputAxisName = string.Empty;
        _rig.YAxis.InputAxisName = string.Empty;
        _rig.XAxis.InputAxisValue = -0.5f;
        float before = _rig.XAxis.Value;
        // The axis is still turning the other way when the input flips, so it needs time to slow
        // down and come back past its starting value.
        _runner.Step(60);
        Assert.Empty(asked);
        Assert.Equal(-0.5f, _rig.XAxis.InputAxisValue);
        Assert.True(_rig.XAxis.Value < before);
    }

    [Fact]
    public void Without_an_input_source_named_axes_read_zero_and_say_so_once()
    {
        using var log = new LogCapture();
        _runner.Step(20);
        Assert.Equal(0f, _rig.XAxis.Value);
        // Two named axes over twenty frames still give a single message, not one per axis or per
        // frame.
        Assert.Equal(1, log.Entries.Count(e => e.Message.StartsWith("No camera input source is set", StringComparison.Ordinal)));
    }

    [Fact]
    public void Target_heading_binding_measures_the_bearing_from_behind_the_target()
    {
        _rig.XAxis.InputAxisName = string.Empty;
        _rig.YAxis.InputAxisName = string.Empty;
        _rig.Binding = FollowBinding.TargetHeading;
        // The player now faces +x, so bearing 0 must put the camera at x = −3. A bearing measured
        // from the world axes would leave it at z = −3.
        _player.Rotation = MathX.Euler(0f, 90f, 0f);
        _runner.Step();

        var offset = _brain.Transform.Position - _player.Position;
        Assert.Equal(-3f, offset.X, 1e-3f);
        Assert.Equal(0f, offset.Z, 1e-3f);
    }
}
