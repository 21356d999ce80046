using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Tests.Physics;

using Physics = TidyHaul.Engine.Physics.Physics;

/// <summary>A capsule character on a rigid body, driven the way the game's locomotion drives it: horizontal velocity per frame.</summary>
public sealed class CharacterMotionTests : IDisposable
{
    private readonly HeadlessRunner _runner = new() { FrameTime = 1f / 60f };

    public void Dispose() => _runner.Dispose();

    /// <summary>Sets the body's horizontal velocity every frame and leaves the vertical one to physics.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Move;

        protected override void Update()
        {
            var body = GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(Move.X, body.Velocity.Y, Move.Z);
        }
    }

    /// <summary>
    /// Keeps the character on the ground the way the game's grounder does: rays cast down from a little above the feet
    /// (at the centre and ahead), height eased towards their average, height frozen while grounded.
    /// </summary>
    private sealed class RayGrounder : Behaviour
    {
        private static readonly Vector3[] Offsets = [Vector3.Zero, new(0, 0, 0.35f), new(0, 0, -0.2f)];

        protected override void Update()
        {
            var body = GetComponent<Rigidbody>()!;
            var p = Transform.Position;
            float sum = p.Y;
            bool any = false;
            foreach (var offset in Offsets)
            {
                var origin = p + Vector3.Transform(offset, Transform.Rotation) + new Vector3(0, 0.45f, 0);
                if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, 0.55f, LayerMasks.Everything, QueryTriggerInteraction.Ignore))
                {
                    sum += hit.Point.Y;
                    any = true;
                }
                else
                {
                    sum += p.Y;
                }
            }

            if (any)
            {
                float target = sum / (Offsets.Length + 1);
                p.Y += (target - p.Y) * MathX.Clamp01(1f - MathF.Exp(-15f * Time.DeltaTime));
                Transform.Position = p;
                body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            }
            else
            {
                body.Constraints = RigidbodyConstraints.FreezeRotation;
            }
        }
    }

    private static Walker Character(Vector3 feet, bool grounder = false)
    {
        var body = Build.Character("player", feet);
        if (grounder)
        {
            body.GameObject.AddComponent<RayGrounder>();
        }

        return body.GameObject.AddComponent<Walker>();
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_it_and_walking_along_it_slides()
    {
        Build.Floor();
        Build.Box("wall", new Vector3(3, 1.5f, 0), new Vector3(0.2f, 3, 20));
        var walker = Character(Vector3.Zero);

        walker.Move = new Vector3(4, 0, 0);
        _runner.StepSeconds(2f);
        var p = walker.Transform.Position;
        Assert.InRange(p.X, 2.55f, 2.61f);
        Assert.Equal(0f, p.Y, 2);

        // Into the wall and along it: the part into the wall is taken away, the rest carries on.
        walker.Move = new Vector3(3, 0, 3);
        _runner.StepSeconds(1f);
        var q = walker.Transform.Position;
        Assert.InRange(q.X, 2.55f, 2.61f);
        Assert.InRange(q.Z, 2.8f, 3.2f);
    }

    [Fact]
    public void Furniture_blocks_from_every_side()
    {
        Build.Floor();
        Build.Box("sofa", new Vector3(0, 0.45f, 0), new Vector3(2, 0.9f, 1), yaw: 30f);
        foreach (var start in new[] { new Vector3(-4, 0, 0), new Vector3(4, 0, 0), new Vector3(0, 0, 4), new Vector3(0, 0, -4) })
        {
            var walker = Character(start);
            walker.Move = Vector3.Normalize(-start) * 5f;
            _runner.StepSeconds(2f);
            // The core stays out of the sofa by the capsule's radius, less a little solver slack.
            var p = walker.Transform.Position;
            Assert.DoesNotContain(Physics.OverlapSphere(p + new Vector3(0, 0.5f, 0), 0.28f), c => c.Name == "sofa");
            Assert.True(Vector3.Distance(start, p) > 2.5f, $"from {start} only reached {p}");
            EngineObject.DestroyImmediate(walker.GameObject);
        }
    }

    [Fact]
    public void A_character_walks_up_a_ramp_and_stands_on_it_without_sliding()
    {
        Build.Floor();
        // 20 degrees up towards +x, from the floor at x = 2 to about 2 m high at x = 7.6.
        var ramp = Build.Box("ramp", new Vector3(4.8f, 0.55f, 0), new Vector3(6, 0.8f, 3));
        ramp.Transform.Rotation = MathX.Euler(0, 0, 20f);
        var walker = Character(Vector3.Zero);

        walker.Move = new Vector3(2, 0, 0);
        _runner.StepSeconds(3f);
        var onRamp = walker.Transform.Position;
        Assert.InRange(onRamp.X, 5.5f, 6.1f);
        Assert.True(onRamp.Y > 1.2f, $"at {onRamp}");

        walker.Move = Vector3.Zero;
        _runner.StepSeconds(0.5f);
        var settled = walker.Transform.Position;
        _runner.StepSeconds(3f);
        var later = walker.Transform.Position;
        Assert.Equal(settled.X, later.X, 2);
        Assert.Equal(settled.Y, later.Y, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_climbs_stairs_with_a_grounder_or_by_stepping_up(bool grounder)
    {
        Build.Floor();
        for (int i = 1; i <= 5; i++)
        {
            float top = 0.2f * i;
            Build.Box("step" + i, new Vector3(0, top * 0.5f, 2 + (0.3f * i)), new Vector3(2, top, 0.3f));
        }

        Build.Box("landing", new Vector3(0, 0.5f, 5.15f), new Vector3(2, 1f, 2f));
        var walker = Character(Vector3.Zero, grounder);
        walker.Move = new Vector3(0, 0, 1.5f);

        _runner.StepSeconds(4f);
        var p = walker.Transform.Position;
        Assert.True(p.Z > 4.5f, $"stuck at {p}");
        Assert.Equal(1f, p.Y, 1);
    }

    [Fact]
    public void A_step_too_high_to_climb_blocks_like_a_wall()
    {
        Build.Floor();
        Build.Box("ledge", new Vector3(0, 0.25f, 3), new Vector3(4, 0.5f, 2));
        var walker = Character(Vector3.Zero);
        walker.Move = new Vector3(0, 0, 2);

        _runner.StepSeconds(3f);
        var p = walker.Transform.Position;
        Assert.InRange(p.Z, 1.6f, 1.72f);
        Assert.Equal(0f, p.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_character_walks_up_a_mesh_ramp_and_stands_on_it(bool grounder)
    {
        Build.Floor();
        // A wedge 6 long and 2 high (about 18 degrees), turned to rise towards +z, stretched to 3 wide.
        Build.MeshBody("ramp", Build.Wedge(6f, 2f, 1f), new Vector3(0, 0, 2), MathX.Euler(0, -90, 0), new Vector3(1, 1, 3));
        var walker = Character(Vector3.Zero, grounder);

        walker.Move = new Vector3(0, 0, 2f);
        _runner.StepSeconds(3f);
        var onRamp = walker.Transform.Position;
        Assert.InRange(onRamp.Z, 5.4f, 6.1f);
        // On the slope, the feet a little above the surface at most (the capsule's round bottom).
        float surface = (onRamp.Z - 2f) / 3f;
        Assert.InRange(onRamp.Y, surface - 0.05f, surface + 0.15f);

        walker.Move = Vector3.Zero;
        _runner.StepSeconds(0.5f);
        var settled = walker.Transform.Position;
        _runner.StepSeconds(2f);
        Assert.Equal(settled.Z, walker.Transform.Position.Z, 2);
        Assert.Equal(settled.Y, walker.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_curved_mesh_wall_stops_a_character_and_lets_it_slide_along()
    {
        Build.Floor();
        // A wall 3 high bending from x = 3 at z = 0 to x = 4 at z = +-4, standing on the floor: a grid stood up on end.
        var wall = Build.Grid(8, height: static (_, z) => z * z / 16f);
        Build.MeshBody("wall", wall, new Vector3(3, 1.5f, 0), MathX.Euler(0, 0, -90), new Vector3(3f / 8f, 1, 1));
        var walker = Character(Vector3.Zero);

        walker.Move = new Vector3(4, 0, 0);
        _runner.StepSeconds(2f);
        var p = walker.Transform.Position;
        Assert.InRange(p.X, 2.62f, 2.75f);
        Assert.Equal(0f, p.Y, 2);

        // Into the wall and along it: it follows the bend outwards.
        walker.Move = new Vector3(3, 0, 3);
        _runner.StepSeconds(1f);
        var q = walker.Transform.Position;
        Assert.InRange(q.Z, 2.6f, 3.8f);
        float wallX = 3f + (q.Z * q.Z / 16f);
        Assert.InRange(q.X, wallX - 0.36f, wallX - 0.22f);

        // Straight at it from the far side too: it never passes.
        walker.Transform.Position = new Vector3(6, 0, 0);
        walker.Move = new Vector3(-8, 0, 0);
        _runner.StepSeconds(1.5f);
        Assert.InRange(walker.Transform.Position.X, 3.25f, 3.4f);
    }
}
