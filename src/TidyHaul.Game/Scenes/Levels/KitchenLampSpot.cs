using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Core.Environment;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Level 2's action spot: a little lamp on the kitchen table. Standing by the table offers the ACTION button, and
/// pressing it (or E) switches the lamp on or off. Nothing in the level needs it.
/// </summary>
internal static class KitchenLampSpot
{
    private static readonly Vector3 LampAt = new(-6.3f, FloorHeight + 0.77f, 6.6f);
    private static readonly Vector3 SpotCenter = new(-5.6f, FloorHeight + 1f, 6.65f);
    private static readonly Vector3 SpotSize = new(5.2f, 2f, 3f);
    private static readonly Vector3 StandAt = new(-6.3f, FloorHeight, 5.3f);

    /// <summary>The shade of the lamp while it is off: dimmer than the matte finish, so switching on shows.</summary>
    private static readonly Material OffShade = new("LampOff", new Color(0.62f, 0.6f, 0.58f));

    /// <summary>Adds the lamp and its spot to the kitchen level's activity; they show while that level runs.</summary>
    public static ActionSpot Build(Activity activity, LevelContext context)
    {
        var root = ActionSpotBuilder.Root("Kitchen Lamp", activity, context);
        HouseKit.Prop(new PropPlacement(Furniture.TableLampStand(), LampAt, 0f), root, isStatic: false);
        var shade = HouseKit.Prop(new PropPlacement(Furniture.TableLampShade(), LampAt, 0f), root, isStatic: false)
            .GetComponent<MeshRenderer>()!;
        shade.Material = OffShade;

        var bulb = new GameObject("Kitchen Lamp Light");
        bulb.Transform.SetParent(root, worldPositionStays: false);
        bulb.Transform.Position = LampAt + new Vector3(0f, 0.3f, 0f);
        var light = bulb.AddComponent<Light>();
        light.Color = GamePalette.LampLight;
        light.Intensity = 1.1f;
        light.Range = 4f;

        // Like the house's lamps, the light itself shines only at the highest quality; the shade glows at all.
        bulb.AddComponent<QualityLight>();
        bulb.SetActive(false);

        var lamp = root.GameObject.AddComponent<LampSwitch>();
        lamp.Shade = shade;
        lamp.LitShade = GameMaterials.Glow;
        lamp.DarkShade = OffShade;
        lamp.Bulb = bulb;
        lamp.Sound = ActionSpotBuilder.Sound(root, "Kitchen Lamp Switch", LampAt, 0.8f);
        lamp.SwitchClip = GameSounds.LampSwitch;

        var spot = ActionSpotBuilder.Spot(root, SpotCenter, SpotSize, StandAt, bulb.Transform, "The kitchen lamp: press ACTION (or E) to switch it on.", once: false);
        spot.OnUse.AddListener(lamp.Toggle);
        return spot;
    }
}
