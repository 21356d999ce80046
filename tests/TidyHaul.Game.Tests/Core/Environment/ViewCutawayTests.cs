using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Core.Environment;
using TidyHaul.Game.Scenes.House;

namespace TidyHaul.Game.Tests.Core.Environment;

public sealed class ViewCutawayTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private Transform _camera = null!;
    private Transform _player = null!;

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Spots in the house where something tall stands between a camera and the player: the renderer that hides the
    /// player, where it is, and a camera that sees the player past it, then one that does not.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Spots => new()
    {
        // The truck lies along x on the street; the player on the pavement side, the camera over the far lane.
        { "Cab And Box", HousePlan.TruckSpot, new(-7f, 0f, -12.2f), new(-7f, 6f, -20f), new(-7f, 6f, -6f) },

        // The front-yard tree; the player between it and the house, the camera over the pavement.
        { "Tree Canopy", new(-6.2f, 3f, -7.5f), new(-6.2f, 0f, -5f), new(-6.2f, 5f, -12f), new(0f, 5f, -5.5f) },

        // A garden tree seen from the lawn's side.
        { "Tree Canopy", new(-15f, 4f, 18.5f), new(-15f, 0f, 15.5f), new(-15f, 6f, 23.5f), new(-10f, 5f, 12f) },

        // The living room's front wall, looked over from the front yard.
        { "Wall Top South Living", new(-6f, 3f, -4f), new(-6f, 0f, -2f), new(-6f, 6f, -9f), new(-6f, 6f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void What_stands_between_the_camera_and_the_player_is_hidden_until_the_line_is_clear(string name, Vector3 near, Vector3 player, Vector3 blocked, Vector3 clear)
    {
        LoadHouse(player, clear);
        var occluder = Renderer(name, near);
        Assert.True(occluder.Enabled, $"{name} hidden with the line clear");

        _camera.Position = blocked;
        _runner.Step(2);
        Assert.False(occluder.Enabled, $"{name} still drawn between the camera and the player");

        _camera.Position = clear;
        _runner.Step(2);
        Assert.False(occluder.Enabled, $"{name} came back at once: it would flicker");
        _runner.StepSeconds(0.5f);
        Assert.True(occluder.Enabled, $"{name} stays hidden with the line clear");
    }

    [Fact]
    public void The_truck_stays_whole_behind_a_player_leaning_on_its_near_side()
    {
        LoadHouse(new Vector3(-7f, 0f, -15.7f), new Vector3(-7f, 4.4f, -20f));
        var box = Renderer("Cab And Box", HousePlan.TruckSpot);

        // Walking along it, the line from the camera grazes the box's edge and the player's chest is in the margin.
        for (float x = -9f; x <= -5f; x += 0.5f)
        {
            _player.Position = new Vector3(x, 0f, -15.7f);
            _camera.Position = new Vector3(x, 4.4f, -20f);
            _runner.Step(5);
            Assert.True(box.Enabled, $"the truck is cut away in front of a player at x {x}");
        }
    }

    [Fact]
    public void The_truck_loses_its_rear_door_with_its_box_and_keeps_its_wheels()
    {
        LoadHouse(new Vector3(-7f, 0f, -12.2f), new Vector3(-7f, 6f, -20f));

        var truck = GameObject.Find("GarbageTruck")!;
        Assert.False(truck.Transform.Find("Cab And Box")!.GameObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(truck.GetComponent<MeshRenderer>()!.Enabled, "the chassis is hidden too");
        Assert.False(truck.Transform.Find("Lid")!.GameObject.GetComponent<MeshRenderer>()!.Enabled, "the rear door floats in the air");
    }

    [Fact]
    public void A_line_grazing_a_hidden_volume_keeps_it_hidden_but_does_not_hide_a_shown_one()
    {
        _runner.LoadScene("Fixture", _ =>
        {
            var cutaway = new GameObject("Cutaway").AddComponent<ViewCutaway>();
            var box = new GameObject("Box");
            cutaway.AddVolume(MeshRenderer.AddTo(box, new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("Box"), Material.Default));
            AddCameraAndPlayer(new Vector3(0f, -1.2f, -5f), new Vector3(0f, 0f, 5f));
        });
        var box = GameObject.Find("Box")!.GetComponent<MeshRenderer>()!;

        // A line 1 m from the box's centre runs outside its padded edge but inside the edge a hidden box lets go at.
        LookAlong(1f, 30);
        Assert.True(box.Enabled);

        LookAlong(0f, 2);
        Assert.False(box.Enabled);

        LookAlong(1f, 60);
        Assert.False(box.Enabled);

        LookAlong(3f, 60);
        Assert.True(box.Enabled);
    }

    /// <summary>Puts the camera and the player's chest on a line along z, <paramref name="x"/> from the fixture's box, for <paramref name="frames"/> frames.</summary>
    private void LookAlong(float x, int frames)
    {
        _camera.Position = new Vector3(x, 0f, 5f);
        _player.Position = new Vector3(x, -1.2f, -5f);
        _runner.Step(frames);
    }

    private void LoadHouse(Vector3 player, Vector3 camera)
    {
        _runner.Engine.Scenes.Register(HouseScene.Name, HouseScene.Build);
        _runner.LoadScene(HouseScene.Name);
        _runner.Step(2);
        AddCameraAndPlayer(player, camera);

        // The cutaway looks for a player now and then while it has none.
        _runner.Step(40);
    }

    private void AddCameraAndPlayer(Vector3 player, Vector3 camera)
    {
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        _camera = eye.Transform;
        _camera.Position = camera;
        _player = new GameObject("Player") { Tag = "Player" }.Transform;
        _player.Position = player;
    }

    /// <summary>The renderer called <paramref name="name"/> whose bounds lie nearest <paramref name="near"/>.</summary>
    private static MeshRenderer Renderer(string name, Vector3 near)
    {
        MeshRenderer? best = null;
        foreach (var renderer in GameObject.Find(HouseScene.Name)!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.GameObject.Name == name && (best is null || Vector3.Distance(renderer.WorldBounds.Center, near) < Vector3.Distance(best.WorldBounds.Center, near)))
            {
                best = renderer;
            }
        }

        Assert.NotNull(best);
        Assert.True(Vector3.Distance(best.WorldBounds.Center, near) < 3f, $"no {name} near {near}");
        return best;
    }
}
