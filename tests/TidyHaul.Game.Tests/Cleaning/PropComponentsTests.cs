/*
 * Covers the small components that dress props and sleeping characters: random poses, ragdoll and
 * falling bones, generated colliders and baked statues. The tests are independent of each other
 * and share only the runner and two helpers, Character for an animated figure and Part for a box
 * mesh under a parent. Components that act over time are stepped in frames of 0.05 seconds, while
 * the two tools are called directly and take effect at once.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Core;

namespace TidyHaul.Game.Tests.Cleaning;

public sealed class PropComponentsTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.05f);

    public void Dispose() => _runner.Dispose();

    private static Animator Character()
    {
        var go = new GameObject("Resident");
        var animator = go.AddComponent<Animator>();
        // The controller supplies the integer parameter "pose", which the pose test reads back.
        animator.Controller = HumanoidController.Create();
        return animator;
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(12, true)]
    [InlineData(0, false)]
    [InlineData(13, false)]
    [InlineData(-3, false)]
    public void A_scene_pose_from_1_to_12_stays_and_any_other_becomes_a_random_1_to_11(int scenePose, bool kept)
    {
        // The loop only repeats the case with new characters, because a single random draw could
        // land in range by luck; seed is not passed to anything.
        for (int seed = 0; seed < 20; seed++)
        {
            var animator = Character();
            var pose = animator.GameObject.AddComponent<poses>();
            pose.pose = scenePose;
            _runner.Step();

            if (kept)
            {
                Assert.Equal(scenePose, pose.pose);
            }
            else
            {
                // The range includes both ends. A pose of 12 is kept when the scene sets it but is
                // never drawn at random.
                Assert.InRange(pose.pose, 1, 11);
            }

            Assert.Equal(pose.pose, animator.GetInteger("pose"));
        }
    }

    [Fact]
    public void RagDoll_switches_the_animator_off_between_1_and_4_seconds_and_keeps_it_off()
    {
        var animator = Character();
        var ragDoll = animator.GameObject.AddComponent<RagDoll>();
        _runner.Step();
        Assert.InRange(ragDoll.LimpAfter, 1f, 4f);

        float offAt = -1f;
        // A hundred frames are 5 seconds, past the latest switch-off at 4, so there is time left
        // to test that the animator stays off.
        for (int frame = 1; frame <= 100; frame++)
        {
            _runner.Step();
            if (offAt < 0f && !animator.Enabled)
            {
                offAt = frame * 0.05f;
            }

            if (offAt >= 0f)
            {
                // Switched back on by anything else, it is off again after the next frame.
                Assert.False(animator.Enabled);
                if (frame % 10 == 0)
                {
                    // Happens after the assertion on each tenth frame, so RagDoll has the next
                    // step to switch the animator off again before the next check.
                    animator.Enabled = true;
                }
            }
        }

        // Allows a little more than one frame of 0.05 either way. It also fails if the animator
        // never went off, as offAt is then still -1.
        Assert.InRange(offAt, ragDoll.LimpAfter - 0.06f, ragDoll.LimpAfter + 0.06f);
    }

    [Fact]
    public void With_the_animator_off_the_physics_bones_topple_the_body_to_lie_on_the_ground()
    {
        var animator = Character();
        var bones = animator.GameObject.AddComponent<PhysicsBones>();
        _runner.StepSeconds(1f);
        // A full second with the animator on must not tilt the body; falling starts only when the
        // animator is off.
        Assert.Equal(0f, bones.Tilt);

        animator.Enabled = false;
        _runner.StepSeconds(3f);

        Assert.True(bones.Settled);
        var up = Vector3.Transform(MathX.Up, animator.Transform.Rotation);
        Assert.True(up.Y < 0.1f && up.Z < -0.9f, $"it lies on its back, head to the south ({up})");
    }

    [Theory]
    [InlineData(ColliderFit.Auto, false, false)] // a box-like fridge gets a box
    [InlineData(ColliderFit.Auto, true, true)] // a wedge fills half its box: it gets its triangles
    [InlineData(ColliderFit.Boxes, true, false)]
    [InlineData(ColliderFit.Meshes, false, true)]
    public void GanerateColliders_gives_bare_renderers_a_box_or_their_mesh_and_RemoveColliders_takes_every_one_away(ColliderFit fit, bool wedge, bool expectMesh)
    {
        using var log = new LogCapture();
        var root = new GameObject("Props");
        var bare = Part("Fridge", root, new Vector3(0.6f, 1.8f, 0.6f));
        if (wedge)
        {
            // A right triangle with legs of 1 covers half of its 1 by 1 square, so the extruded
            // wedge fills half of its bounding box, too little for a box to fit well.
            bare.GetComponent<MeshRenderer>()!.Mesh = new MeshBuilder().Extrude([new(0f, 0f), new(1f, 0f), new(0f, 1f)], 1f, Color.White).Build("Wedge");
        }

        var solid = Part("Crate", root, Vector3.One);
        // The crate already has a collider, so the tool must pass it over: it keeps exactly one
        // and is not named in the log.
        solid.AddComponent<SphereCollider>();

        var tool = root.AddComponent<GenerateColliders>();
        tool.fit = fit;
        tool.GanerateColliders();

        var mesh = bare.GetComponent<MeshRenderer>()!.Mesh!;
        if (expectMesh)
        {
            Assert.Same(mesh, bare.GetComponent<MeshCollider>()!.SharedMesh);
            Assert.Null(bare.GetComponent<BoxCollider>());
        }
        else
        {
            Assert.Equal(mesh.Bounds.Size, bare.GetComponent<BoxCollider>()!.Size);
            Assert.Null(bare.GetComponent<MeshCollider>());
        }

        Assert.Single(solid.GetComponents<Collider>());
        // The message says MeshCollider in the rows that add a box too, so it tells which object
        // was handled and not which collider it got.
        Assert.True(log.Contains("Add MeshCollider To Object Named Fridge"));
        Assert.False(log.Contains("Add MeshCollider To Object Named Crate"));
        Assert.Null(root.GetComponent<GenerateColliders>());

        // The first tool removed itself when done, so a new one is added. RemoveColliders also
        // takes the crate's sphere, which the tool did not create.
        root.AddComponent<GenerateColliders>().RemoveColliders();
        Assert.Empty(root.GetComponentsInChildren<Collider>());
    }

    [Fact]
    public void Convert_bakes_the_parts_as_they_stand_into_one_static_mesh_and_removes_itself()
    {
        var character = new GameObject("Character");
        character.Transform.Position = new Vector3(2f, 0f, 0f);
        var arm = Part("Arm", character, new Vector3(1f, 0.2f, 0.2f));
        arm.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        Part("Leg", character, new Vector3(0.2f, 1f, 0.2f)).Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var tool = character.AddComponent<SkinMeshToMesh>();
        tool.skinmesh = character.Transform;

        tool.Convert();

        var baked = tool.mesh!;
        Assert.Equal("SkinMeshToMesh", baked.Name);
        Assert.Equal(new Vector3(2f, 0f, 0f), baked.Transform.Position);
        // Two boxes of 12 triangles each. The top at 1.6 below is the arm's centre at 1.5 plus
        // half its thickness of 0.2, which shows that the parts' offsets were baked in.
        Assert.Equal(24, tool.meshfilter!.TriangleCount);
        Assert.Equal(1.6f, tool.meshfilter.Bounds.Max.Y, 3);
        Assert.True(tool.IsDestroyed);
    }

    [Fact]
    public void BakePose_turns_a_settled_character_into_a_solid_statue_of_its_own_triangles()
    {
        var character = new GameObject("Sleeper");
        character.Transform.Position = new Vector3(2f, 0f, 0f);
        Part("Body", character, new Vector3(1.8f, 0.3f, 0.5f)).Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var tool = character.AddComponent<SkinMeshToMesh>();
        tool.skinmesh = character.Transform;
        // The delay of 0.2 seconds passes well within the half second stepped next, so the statue
        // has replaced the character by then.
        character.AddComponent<BakePose>().delay = 0.2f;

        _runner.StepSeconds(0.5f);

        Assert.False(character.ActiveSelf);
        var statue = tool.mesh!.GameObject;
        Assert.Equal(GameLayers.Obstacle, statue.Layer);
        Assert.Same(tool.meshfilter, statue.GetComponent<MeshCollider>()!.SharedMesh);
        // The ray falls at x = 2.5, inside the body's span of 1.1 to 2.9, and off its centre in z.
        // It must hit the top at 0.6 + 0.15 = 0.75.
        Assert.True(TidyHaul.Engine.Physics.Physics.Raycast(new Vector3(2.5f, 3f, 0.1f), -Vector3.UnitY, out var hit, 5f, GameLayers.ObstacleMask));
        Assert.Equal(0.75f, hit.Point.Y, 3);
    }

    private static GameObject Part(string name, GameObject parent, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var renderer = go.AddComponent<MeshRenderer>();
        // The size is built into the mesh, centred on the part's origin, and the transform keeps a
        // scale of one. Moving a part through LocalPosition therefore moves the middle of its box.
        renderer.Mesh = new MeshBuilder().Box(Vector3.Zero, size, Color.White).Build(name);
        return go;
    }
}
