using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 1: the tutorial. A messy living room; the player learns to walk, vacuum and take full bags out to the dumpster.</summary>
public sealed class LivingRoomTutorial() : LevelBuilder(0, new(-3.2f, FloorHeight, -1f), -90f, "Welcome home! Walk with W A S D and vacuum up the trash in the living room.")
{
    /// <summary>The tip that follows the objective once the player has had a moment to walk about.</summary>
    public const string BagTip = "Full bags slow you down: take them out of the front door to the dumpster by the driveway!";

    protected override TrashMix Mix => new(1f, 1f, 2f, 0.5f, 1f);

    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(LivingRoom, 16);
        trash.OnFurniture(LivingRoom, 4);
    }

    protected override void Wire(Activity activity, LevelContext context) =>
        activity.OnInit.AddListener(static () => UIManager.Instance?.showinstructionDelay(BagTip, 14f));
}
