/*
 * Builds the house scene and checks that its navigation mesh links the rooms and outdoor areas to
 * the disposal spots, and that its pavement meshes start at ground level. xUnit creates the class
 * anew for each test case, so each room is tried in a freshly loaded scene.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Navigation;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Scenes.House;

namespace TidyHaul.Game.Tests.Scenes;

public sealed class HouseSceneTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public HouseSceneTests()
    {
        _runner.Engine.Scenes.Register(HouseScene.Name, HouseScene.Build);
        _runner.LoadScene(HouseScene.Name);
        _runner.Step(2);
    }

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// An x and z on the floor of each area; the point must lie within 1 m of the mesh.
    /// </summary>
    public static TheoryData<string, float, float> Rooms => new()
    {
        { "living room", -6f, -2f },
        { "kitchen", -7.5f, 5f },
        { "hallway", 0f, 2f },
        { "bathroom", 1f, 7.5f },
        { "bedroom", 5f, 6f },
        { "garage", 3f, -3f },
        { "garden", 0f, 20f },
        { "street", 10f, -15f },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_room_reaches_every_disposal_spot(string room, float x, float z)
    {
        Assert.True(_runner.Engine.Navigation.HasMesh);
        var from = new Vector3(x, HousePlan.FloorHeight, z);
        Assert.True(NavMesh.SamplePosition(from, out var start, 1f), room + " is off the mesh");
        foreach (var spot in HousePlan.DisposalSpots)
        {
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(start.Position, spot, NavMesh.AllAreas, path), $"{room} to {spot}");
            // Finding a path is not enough: its last corner must also end within 2.5 m of the
            // spot. Heights are zeroed so that only the distance over the ground counts.
            Assert.True(Vector3.Distance(path.Corners[^1] with { Y = 0f }, spot with { Y = 0f }) < 2.5f, $"{room} gets no nearer than {path.Corners[^1]} to {spot}");
        }
    }

    [Fact]
    public void The_pavements_draw_nothing_under_the_ground_they_stand_on()
    {
        var pavements = EngineObject.FindObjectsByType<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith("Pavement ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(pavements);
        // The lowest vertex is read in the mesh's own coordinates, before the object's placement.
        Assert.All(pavements, r => Assert.Equal(0f, r.Mesh!.Vertices.Min(v => v.Y), 3));
    }
}
