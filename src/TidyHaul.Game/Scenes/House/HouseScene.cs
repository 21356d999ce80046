using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Content;
using TidyHaul.Game.Core.Environment;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.House;

/// <summary>
/// "House": the environment every level is played in, loaded on top of the gameplay scene. A single-storey family
/// house (living room, kitchen, bathroom, bedroom, hallway and garage) on a lot with a back garden, side yards, a
/// front yard, the pavement and the street; the daylight, the lamps, the dumpsters and the garbage truck, and the
/// navigation mesh baker.
/// Built in steps so the loading bar moves.
/// </summary>
public static class HouseScene
{
    public const string Name = "House";

    /// <summary>How far the lot is seen: the haze is thick there, and a level's camera draws nothing beyond it.</summary>
    public const float ViewDistance = 70f;

    /// <summary>The look of every scene a level is played in: daylight, hazy at the view distance.</summary>
    public static SceneLook Look { get; } = SceneLooks.Level(ViewDistance);

    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Look = Look;
        var kit = new HouseKit("House");
        kit.Root.GameObject.AddComponent<HouseNavigation>().Volume =
            new Bounds(new Vector3(HousePlan.Lot.MinX, -1f, HousePlan.Lot.MinZ), new Vector3(HousePlan.Lot.MaxX, 6f, HousePlan.Lot.MaxZ));
        yield return 0.1f;

        HouseShell.Build(kit);
        yield return 0.4f;

        Grounds.Build(kit);
        GardenPond.Build(kit);
        yield return 0.6f;

        var props = kit.Group("Props");
        foreach (var placement in HouseLayout.Props)
        {
            kit.Place(placement, props);
        }

        yield return 0.9f;

        Lamps(kit);
        DisposalSpots(kit);
        yield return 1f;
    }

    private static void Lamps(HouseKit kit)
    {
        var group = kit.Group("Lamps");
        foreach (var at in HouseLayout.Lamps)
        {
            var lamp = new GameObject("Lamp Light");
            lamp.Transform.SetParent(group, worldPositionStays: false);
            lamp.Transform.Position = at;
            var light = lamp.AddComponent<Light>();
            light.Color = GamePalette.LampLight;
            light.Intensity = 0.8f;
            light.Range = 4.5f;
            lamp.AddComponent<QualityLight>();
        }
    }

    /// <summary>The dumpster on the pavement, the garbage truck on the street and the bin by the back gate, each on its marker.</summary>
    private static void DisposalSpots(HouseKit kit)
    {
        var group = kit.Group(DisposalRootName);
        DisposalPoints.CreateDumpster(DumpsterSpot, 0f, Marker(group, DumpsterSpotName, DumpsterSpot, 0f));
        DisposalPoints.CreateTruck(TruckSpot, TruckYaw, Marker(group, TruckSpotName, TruckSpot, TruckYaw), kit.Cutaway);
        DisposalPoints.CreateDumpster(GardenBinSpot, 0f, Marker(group, GardenBinSpotName, GardenBinSpot, 0f));
    }

    private static Transform Marker(Transform parent, string name, Vector3 position, float yaw)
    {
        var marker = new GameObject(name).Transform;
        marker.SetParent(parent, worldPositionStays: false);
        marker.SetPositionAndRotation(position, MathX.Euler(0f, yaw, 0f));
        return marker;
    }
}
