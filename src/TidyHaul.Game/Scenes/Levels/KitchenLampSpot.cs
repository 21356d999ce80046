using TidyHaul.Engine.Physics;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Core.Environment;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Level 2's action spot: a little lamp on the kitchen table. Standing by the table shows the ACTION button, and
/// pressing it (or E) switches the lamp on or off. Nothing in the level needs it.
/// </summary>
public static class KitchenLampSpot
{
    public const int LevelIndex = 1;

    private static readonly Vector3 LampAt = new(-6.3f, FloorHeight + 0.77f, 6.6f);
    private static readonly Vector3 SpotCenter = new(-5.6f, FloorHeight + 1f, 6.65f);
    private static readonly Vector3 SpotSize = new(5.2f, 2f, 3f);

    /// <summary>The shade of the lamp while it is off: dimmer than the matte finish, so switching on shows.</summary>
    private static readonly Material OffShade = new("LampOff", new Color(0.62f, 0.6f, 0.58f));

    /// <summary>Adds the lamp and its spot to the kitchen level's activity; they show while that level runs.</summary>
    public static void Build(Activity activity, LevelContext context)
    {
        var root = new GameObject("Kitchen Lamp Spot");
        root.Transform.SetParent(context.Props, worldPositionStays: false);
        HouseKit.Prop(new PropPlacement(Furniture.TableLampStand(), LampAt, 0f), root.Transform, isStatic: false);
        var shade = HouseKit.Prop(new PropPlacement(Furniture.TableLampShade(), LampAt, 0f), root.Transform, isStatic: false)
            .GetComponent<MeshRenderer>()!;
        shade.Material = OffShade;

        var bulb = new GameObject("Kitchen Lamp Light");
        bulb.Transform.SetParent(root.Transform, worldPositionStays: false);
        bulb.Transform.Position = LampAt + new Vector3(0f, 0.3f, 0f);
        var light = bulb.AddComponent<Light>();
        light.Color = GamePalette.LampLight;
        light.Intensity = 1.1f;
        light.Range = 4f;
        light.Enabled = false;

        var spot = new GameObject("Lamp Action Spot");
        spot.Transform.SetParent(root.Transform, worldPositionStays: false);
        spot.Transform.Position = SpotCenter;
        var volume = spot.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = SpotSize;
        var button = spot.AddComponent<ButtonEventsAssign>();
        spot.AddComponent<TriggerEvents>().OnTriggerEnterEvent.AddListener(button.AssignEvents);
        bool lit = false;
        button.OnButtonClick.AddListener(() =>
        {
            lit = !lit;
            shade.Material = lit ? GameMaterials.Glow : OffShade;

            // Like the house's lamps, the light itself shines only at the highest quality; the shade glows at all.
            light.Enabled = lit && QualitySettings.Level >= QualityLight.MinimumLevel;
        });

        root.SetActive(false);
        activity.objectsToEnable.Add(root);
    }
}
