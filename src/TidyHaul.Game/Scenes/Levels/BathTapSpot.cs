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
    /// <summary>The tap's foot on the bath's rim, at its west end.</summary>
    private static readonly Vector3 TapAt = new(-1.29f, FloorHeight + 0.56f, 9.49f);
    private static readonly Vector3 HandleAt = new(-1.29f, FloorHeight + 0.56f, 9.34f);
    private static readonly float WaterHeight = FloorHeight + 0.561f;
    private static readonly Vector3 SpotCenter = new(-0.6f, FloorHeight + 1f, 8.6f);
    private static readonly Vector3 SpotSize = new(2f, 2f, 2f);
    private static readonly Vector3 StandAt = new(-0.85f, FloorHeight, 8.4f);

    public static ActionSpot Build(Activity activity, LevelContext context)
    {
        var root = ActionSpotBuilder.Root("Bath Tap", activity, context);
        var tapBody = ActionSpotBuilder.Piece(root, "Bath Tap Body", Fittings.BathTap, TapAt);
        var handle = ActionSpotBuilder.Piece(root, "Bath Tap Handle", Fittings.TapHandle, HandleAt);
        var mouth = TapAt + Fittings.SpoutMouth;

        var tap = root.GameObject.AddComponent<RunningTap>();
        tap.Stream = ActionEffects.CreateTapStream(tapBody);
        tap.Stream.Transform.Position = mouth;
        tap.Splash = ActionEffects.CreateTapSplash(tapBody);
        tap.Splash.Transform.Position = mouth with { Y = WaterHeight };
        tap.Handle = handle;
        tap.Water = ActionSpotBuilder.Sound(root, "Bath Tap Water", mouth, 0.55f, GameSounds.TapWater);
        tap.Water.PlayOnAwake = true;
        tap.SqueakClip = GameSounds.TapSqueak;

        var spot = ActionSpotBuilder.Spot(root, SpotCenter, SpotSize, StandAt, tapBody, "The bath tap is still running! Press ACTION (or E) to turn it off.", once: true);
        spot.OnUse.AddListener(tap.TurnOff);
        return spot;
    }
}
