using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Missions;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Level 4's action spot: the bath tap, left running, pours and splashes into the tub from the level's start.
/// Standing by the end of the bath offers the ACTION button; a press turns the tap off for good.
/// </summary>
internal static class BathTapSpot
{
    /// <summary>The tap's foot on the bath's rim at its east end, the spout reaching west over the water.</summary>
    private static readonly Vector3 TapAt = new(0.29f, FloorHeight + 0.56f, 9.49f);
    private const float TapYaw = 180f;

    /// <summary>A generous mixer tap, so it reads from the camera over the player's shoulder.</summary>
    private const float TapScale = 1.4f;
    private static readonly Vector3 HandleAt = new(0.3f, FloorHeight + 0.56f, 9.22f);
    private const float WaterHeight = FloorHeight + 0.561f;
    private static readonly Vector3 SpotCenter = new(0.5f, FloorHeight + 1f, 8.6f);
    private static readonly Vector3 SpotSize = new(2.2f, 2f, 2f);
    private static readonly Vector3 StandAt = new(0.75f, FloorHeight, 8.5f);

    public static ActionSpot Build(Activity activity, LevelContext context)
    {
        var root = ActionSpotBuilder.Root("Bath Tap", activity, context);
        var tapBody = ActionSpotBuilder.Piece(root, "Bath Tap Body", Fittings.BathTap, TapAt, TapYaw);
        var handle = ActionSpotBuilder.Piece(root, "Bath Tap Handle", Fittings.TapHandle, HandleAt);
        tapBody.LocalScale = handle.LocalScale = new Vector3(TapScale);
        var mouth = tapBody.TransformPoint(Fittings.SpoutMouth);

        var tap = root.GameObject.AddComponent<RunningTap>();
        tap.Stream = ActionEffects.CreateTapStream(tapBody);
        tap.Stream.Transform.Position = mouth;
        tap.Splash = ActionEffects.CreateTapSplash(tapBody);
        tap.Splash.Transform.Position = mouth with { Y = WaterHeight };
        tap.Handle = handle;
        var pour = ActionSpotBuilder.Piece(root, "Bath Tap Pour", Fittings.Pour(mouth.Y - WaterHeight), mouth);
        pour.GetComponent<MeshRenderer>()!.Material = GameMaterials.Water;
        tap.Column = pour.GameObject;
        tap.Water = ActionSpotBuilder.Sound(root, "Bath Tap Water", mouth, 0.55f, GameSounds.TapWater);
        tap.Water.PlayOnAwake = true;
        tap.SqueakClip = GameSounds.TapSqueak;

        var spot = ActionSpotBuilder.Spot(root, SpotCenter, SpotSize, StandAt, tapBody, "The bath tap is still running! Press ACTION (or E) to turn it off.", once: true);
        spot.OnUse.AddListener(tap.TurnOff);
        return spot;
    }
}
