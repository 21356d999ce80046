/*
 * Tests the player's CharacterController on its own: movement, turning, obstacles, jumping and
 * ground checks. Start builds a PlayerScene without a camera, disables the player's input and adds
 * a Driver that calls Move once per frame with the request set by the test. A test then steps
 * frames and reads the character's amounts, the animator parameters, the body's velocity and the
 * position. Scenery and changes to the grounder go in through the extra callback, which runs while
 * the level is being built and so before its first frame.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Core;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Tests.Player;

public sealed class CharacterControllerTests : IDisposable
{
    private PlayerScene? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>Stands in for the input: one Move per frame with a fixed request.</summary>
    private sealed class Driver : Behaviour
    {
        public Vector3 Request;
        /// <summary>
        /// Good for one frame: Update clears it after passing it on, so setting it once asks for
        /// one jump.
        /// </summary>
        public bool Jump;

        protected override void Update()
        {
            GetComponent<CharacterController>()!.Move(Request, Jump);
            Jump = false;
        }
    }

    private CharacterController Character => _scene!.Player.Character;

    private float Param(string name) => _scene!.Player.Animator.GetFloat(name);

    /// <summary>The level with the player's own input switched off and a <see cref="Driver"/> in its place.</summary>
    private Driver Start(Action<Engine.Animation.Animator>? extra = null, float yaw = 0f)
    {
        _scene = PlayerScene.Start(yaw, withCamera: false, extra: rig => extra?.Invoke(rig.Animator));
        // Two callers of Move in one frame would overwrite each other's request, so the input goes
        // off before the driver is added.
        _scene.Player.Input.Enabled = false;
        return _scene.Player.Root.AddComponent<Driver>();
    }

    [Fact]
    public void A_zero_request_keeps_the_heading_and_stands()
    {
        var driver = Start(yaw: 30f);
        driver.Request = Vector3.Zero;
        _scene!.Runner.Step(5);

        Assert.Equal(0f, Character.AngleDiff, 4);
        Assert.Equal(0f, Character.TurnAmount);
        Assert.Equal(0f, Param("Walk"));
        // A zero vector has no direction, so the character falls back on its own forward.
        Assert.Equal(Character.Transform.Forward, Character.MoveDirection);
        Assert.Equal(30f, _scene.Yaw, 3);
        Assert.Equal(Vector3.Zero, _scene.Position with { Y = 0f });
    }

    [Fact]
    public void A_request_straight_back_turns_on_the_spot_at_the_stationary_rate()
    {
        var driver = Start();
        driver.Request = new Vector3(0f, 0f, -1f);
        _scene!.Runner.Step();

        Assert.True(Character.ForwardAmount < 0f);
        Assert.Equal(0f, Character.RunAmount);
        Assert.Equal(0f, Param("Walk"));
        // The angle to a point straight behind is half a turn, π radians. Its sign may be either,
        // as both ways round are equally long, hence the absolute values here and below.
        Assert.Equal(MathF.PI, MathF.Abs(Character.TurnAmount), 4);

        // π × 180 degrees per second at the default stationary speed: about 565, here over one frame.
        float turned = MathF.Abs(MathX.WrapAngle180(_scene.Yaw));
        // At 60 frames per second this is about 565 / 60 = 9.4 degrees.
        Assert.Equal(MathF.PI * 180f * _scene.Runner.FrameTime, turned, 2);
    }

    [Fact]
    public void An_obstacle_ahead_stops_forward_movement_but_not_turning()
    {
        // The near face is at z = 0.6, close enough for the forward check to find it in the first
        // frame.
        var driver = Start(extra: _ => PlayerScene.Box("Wall", new Vector3(0f, 1f, 0.7f), new Vector3(4f, 2f, 0.2f), GameLayers.Obstacle));
        // The small sideways part asks for a turn of about 6 degrees, so turning can be seen while
        // walking is blocked.
        driver.Request = new Vector3(0.1f, 0f, 1f);
        _scene!.Runner.Step();

        Assert.False(Character.CanMoveForward);
        Assert.Equal(0f, Character.ForwardAmount);
        Assert.False(_scene.Player.Animator.GetBool("CanMove"));
        Assert.True(_scene.Yaw > 0.1f, $"yaw {_scene.Yaw}");

        _scene.Runner.Step(30);
        Assert.Equal(0f, _scene.Position.Z, 2);
    }

    /// <summary>
    /// The wall is met at 45 degrees and is too long to get round in the time, so the player must
    /// slide along it. The crate is met at about 19 degrees and can be passed.
    /// </summary>
    [Theory]
    [InlineData("wall", 0.5f, 0.5f)]
    [InlineData("box", 0.17f, 0.5f)]
    public void Walking_at_a_slant_into_an_obstacle_slides_along_it_and_goes_on(string obstacle, float x, float z)
    {
        var driver = Start(extra: _ =>
        {
            if (obstacle == "wall")
            {
                PlayerScene.Box("Wall", new Vector3(0f, 1f, 1.5f), new Vector3(20f, 2f, 0.2f), GameLayers.Obstacle);
            }
            else
            {
                // The crate covers x from -0.1 to 1.1 and z from 1.4 to 2.6, so the slanted path
                // runs into its front face.
                PlayerScene.Box("Crate", new Vector3(0.5f, 0.5f, 2f), new Vector3(1.2f, 1f, 1.2f), GameLayers.Obstacle);
            }
        });
        driver.Request = new Vector3(x, 0f, z);
        var track = new List<Vector3>();
        for (int second = 0; second < 4; second++)
        {
            _scene!.Runner.StepSeconds(1f);
            track.Add(_scene.Position);
        }

        // Every second it got on, none of them spent pressed against the obstacle.
        for (int i = 1; i < track.Count; i++)
        {
            Assert.True(Vector3.Distance(track[i], track[i - 1]) > 0.5f, $"stuck near {track[i]} ({string.Join(" ", track)})");
        }

        if (obstacle == "wall")
        {
            // The wall's near face is at z = 1.4: the player must stay in front of it and still
            // have travelled sideways.
            Assert.True(track[^1].Z < 1.4f && track[^1].X > 3f, $"ended at {track[^1]}");
        }
        else
        {
            // 2.6 is the far face of the crate, so this position is beyond it.
            Assert.True(track[^1].Z > 2.6f, $"never got past the crate: {track[^1]}");
        }
    }

    [Fact]
    public void The_player_walks_over_a_humped_mesh_bridge_and_a_curved_mesh_wall_stops_it()
    {
        var driver = Start(extra: _ =>
        {
            // A bridge from z = 1 to z = 7 whose deck peaks at 0.95 at z = 4; beyond it a wall bowed towards the
            // player, its outer face 9.85 ahead at the middle.
            MeshProp("Bridge", Landscaping.HumpBridge(6f, 2f, 0.9f).Mesh, new Vector3(0f, 0f, 1f), GameLayers.Ground);
            MeshProp("Wall", Landscaping.CurvedWall(3f, 200f, 340f, 0.3f, 1.2f).Mesh, new Vector3(0f, 0f, 13f), GameLayers.Obstacle);
        });
        driver.Request = new Vector3(0f, 0f, 0.5f);
        float highest = 0f;
        // Ten seconds at walking pace, enough to cross the bridge and reach the wall behind it.
        for (int frame = 0; frame < 600; frame++)
        {
            _scene!.Runner.Step();
            // Height is sampled only around the crown at z = 4, so the ramps do not count.
            if (_scene.Position.Z is > 3.5f and < 4.5f)
            {
                highest = MathF.Max(highest, _scene.Position.Y);
            }

            Assert.True(_scene.Position.Z < 9.85f, $"went into the wall: {_scene.Position}");
        }

        Assert.InRange(highest, 0.8f, 1.05f);
        // The forward ray sees the wall's triangles and stops the player short of them.
        Assert.False(Character.CanMoveForward);
        // That is between 0.25 and 0.95 units short of the wall's face at 9.85.
        Assert.InRange(_scene!.Position.Z, 8.9f, 9.6f);
        // Back at floor level, so the player has also come down the far side of the bridge.
        Assert.Equal(0f, _scene.Position.Y, 2);
    }

    [Fact]
    public void While_the_animator_says_Interacting_requests_are_ignored_but_grounding_goes_on()
    {
        var driver = Start();
        _scene!.Player.Animator.CrossFadeInFixedTime("Interact", 0.1f, -1);
        // Lets the animator enter the state and the character notice it before a request is made.
        _scene.Runner.Step(2);
        Assert.True(Character.Interacting);

        // Raised a little off the floor: the grounder still brings the player down.
        _scene.Player.Root.Transform.Position = new Vector3(0f, 0.1f, 0f);
        driver.Request = new Vector3(0f, 0f, 1f);
        _scene.Runner.Step(60);

        Assert.Equal(0f, Character.ForwardAmount);
        Assert.Equal(0f, Param("Walk"));
        Assert.Equal(0f, _scene.Position.Z, 3);
        Assert.True(_scene.Position.Y < 0.01f, $"height {_scene.Position.Y}");
        Assert.True(_scene.Player.Animator.GetBool("OnGround"));
    }

    /// <summary>
    /// Below 0.75 the speed is twice the request, from 0.75 on five times: 0.74 gives 1.48, 0.75
    /// gives 3.75 and 0.8 gives 4. The Run parameter needs more than 0.75, so the middle case
    /// already moves at run speed while the parameter stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0.74f, 2f * 0.74f, false)]
    [InlineData(0.75f, 5f * 0.75f, false)]
    [InlineData(0.8f, 5f * 0.8f, true)]
    public void Without_root_motion_run_speed_starts_at_three_quarters_and_the_Run_parameter_just_above(float forward, float speed, bool runParameter)
    {
        var driver = Start();
        // Without root motion the velocity comes straight from the request, so it can be checked
        // exactly after one frame.
        Character.UseRootMotion = false;
        driver.Request = new Vector3(0f, 0f, forward);
        _scene!.Runner.Step();

        Assert.Equal(forward, Character.ForwardAmount);
        Assert.Equal(speed, _scene.Player.Body.Velocity.Z, 4);
        // The parameter needs time to move towards its target, so it is read later and, for the
        // run case, only against a lower bound.
        _scene.Runner.Step(20);
        if (runParameter)
        {
            Assert.True(Param("Run") > 3.5f, $"Run {Param("Run")}");
        }
        else
        {
            // Three, the walking end of the gait blend, not zero.
            Assert.Equal(3f, Param("Run"), 4);
        }
    }

    [Fact]
    public void A_grounded_jump_lifts_off_once_and_a_jump_in_the_air_is_ignored_until_landing()
    {
        var driver = Start();
        driver.Jump = true;
        _scene!.Runner.Step();

        Assert.Equal(Character.m_JumpPower, _scene.Player.Body.Velocity.Y);
        Assert.False(Character.IsGrounded);
        Assert.Equal(0f, Character.GroundCheckDistance);
        Assert.True(_scene.Player.Animator.GetNextStateInfo(0).IsName("Jump"));
        // The vertical freeze has to go for the body to rise; it is back once the character has
        // landed, as checked further down.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, _scene.Player.Body.Constraints);

        _scene.Runner.Step(10);
        Assert.True(_scene.Position.Y > 0.3f, $"height {_scene.Position.Y}");
        float rising = _scene.Player.Body.Velocity.Y;
        driver.Jump = true;
        _scene.Runner.Step();
        // An accepted second jump would set the velocity back up to the jump power; a lower value
        // shows that only gravity acted.
        Assert.True(_scene.Player.Body.Velocity.Y < rising);

        _scene.Runner.StepUntil(() => Character.IsGrounded, 120);
        _scene.Runner.StepUntil(() => _scene.Player.Animator.GetCurrentStateInfo(0).IsName("Land"), 30);
        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY, _scene.Player.Body.Constraints);

        // The grounder eases the last few centimetres down, and the landing hands back to walking.
        _scene.Runner.Step(60);
        Assert.Equal(0f, _scene.Position.Y, 2);
        Assert.False(Character.Jumping);
        Assert.True(_scene.Player.Animator.GetCurrentStateInfo(0).IsName("Locomotion"));
    }

    [Fact]
    public void The_speed_multiplier_scales_root_motion_on_the_ground_but_not_in_the_air()
    {
        var driver = Start();
        driver.Request = new Vector3(0f, 0f, 0.5f);
        // A second of walking lets the gait settle, because this speed is the reference for the
        // halved one below.
        _scene!.Runner.Step(60);
        float full = _scene.Player.Body.Velocity.Z;
        Assert.InRange(full, 1.3f, 1.7f);

        Character.m_MoveSpeedMultiplier = 0.5f;
        _scene.Runner.Step(2);
        Assert.Equal(full * 0.5f, _scene.Player.Body.Velocity.Z, 2);

        driver.Jump = true;
        _scene.Runner.Step(2);
        // The request and the multiplier are both 0.5 here; if both counted in the air, the result
        // would be a quarter of m_AirMovementSpeed and not half.
        Assert.Equal(Character.m_AirMovementSpeed * 0.5f, _scene.Player.Body.Velocity.Z, 3);
    }

    [Fact]
    public void Without_a_grounder_it_says_so_and_stands_still()
    {
        // Opened before the scene, because the message is logged while the level starts.
        using var log = new LogCapture();
        // Cleared during the build, so the character already finds no grounder when it is set up.
        var driver = Start(extra: animator => animator.GetComponent<CharacterController>()!.m_Grounder = null);
        Assert.Contains(log.Entries, e => e.Message == "There is No Grounder Assign To this Object");

        driver.Request = new Vector3(0f, 0f, 1f);
        _scene!.Runner.Step(30);
        Assert.Equal(0f, Param("Walk"));
        Assert.Equal(0f, _scene.Position.Z);
    }

    [Fact]
    public void An_empty_offset_list_never_finds_ground()
    {
        // The new Grounder gets no offsets, so there is no point from which ground could be found,
        // even though the player stands on the floor.
        var driver = Start(extra: animator => animator.GetComponent<CharacterController>()!.m_Grounder = new Grounder());
        driver.Request = new Vector3(0f, 0f, 1f);
        _scene!.Runner.Step(10);
        Assert.False(Character.IsGrounded);
        Assert.False(_scene.Player.Animator.GetBool("OnGround"));
    }

    [Fact]
    public void Debugged_rays_show_green_on_hits_red_on_misses_and_hide_when_debugging_stops()
    {
        Start();

        // At the floor's far edge the ray ahead finds nothing.
        _scene!.Player.Root.Transform.Position = new Vector3(0f, 0f, 29.8f);
        Character.m_Grounder!.Debuging = true;
        _scene.Runner.Step();
        // Looks the ray up by name on each call, so it reads the material of the current frame.
        string Colour(int i) => GameObject.Find("GroundRay" + i)!.GetComponent<MeshRenderer>()!.Material.Name;
        Assert.Equal(["GroundRayHit", "GroundRayMiss", "GroundRayHit"], [Colour(0), Colour(1), Colour(2)]);

        Character.m_Grounder.Debuging = false;
        _scene.Runner.Step();
        Assert.Null(GameObject.Find("GroundRay0"));
    }

    /// <summary>A drawn mesh that takes its collider from its renderer's mesh.</summary>
    private static void MeshProp(string name, Mesh mesh, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        // The mesh must be assigned before the collider is added, since the collider takes its
        // shape from the renderer.
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        go.AddComponent<MeshCollider>();
    }
}
