/*
 * Sets up the kitchen level on top of LevelBuilder, whose Build asks for the mix, strews the
 * trash, makes the intro from the shots and only then calls Wire. Wire hangs the stuck-door shot
 * on the intro's end and adds the lamp and the back door, which run on their own events from
 * there.
 */
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Story;
using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Level 2: peels, cans and bottles all over the kitchen. The back door is stuck, so the bags go out of the front
/// until Grandpa gets it open (<see cref="KitchenBackDoor"/>).
/// </summary>
public sealed class KitchenChaos() : LevelBuilder(1, new(-5.1f, FloorHeight, 4.7f), 0f, "Kitchen chaos! The back door is stuck, so carry the bags out of the front door.")
{
    protected override TrashMix Mix => new(1.5f, 1.5f, 0.5f, 0.5f, 2f);

    /// <summary>
    /// The 30 has to equal this level's Trash in LevelCatalog, or Build logs a warning.
    /// </summary>
    protected override void PlaceTrash(TrashPlacer trash) => trash.Floor(Kitchen, 30);

    protected override IReadOnlyList<IntroShot> IntroShots =>
    [
        new(new(-2f, 2.2f, 4.5f), new(-7f, 0.3f, 8.5f), "The kitchen, after a week of midnight snacks..."),
        new(new(-8.8f, 0.7f, 5f), new(-5f, 0.1f, 8f), "Peels, cans and bottles on every tile!", 50f),
        new(new(-1.8f, 1.9f, 9.4f), new(-6f, 0.4f, 6f), "Vacuum the kitchen floor clean.", 60f),
    ];

    protected override void Wire(Activity activity, LevelContext context)
    {
        var door = LevelStory.FocusShot("Back Door Focus", activity.Transform, new(-4.6f, 1.7f, 7.2f), BackDoor + new Vector3(0f, 1f, 0f), 2.5f);
        door.On_VirtualCameraFocus_Start.AddListener(static () => UIManager.Instance?.showinstruction("The back door is stuck! Take the bags out of the front door."));
        // IntroEvents is set here because IntroShots has entries; with none, the null check would
        // quietly drop the door shot.
        IntroEvents?.OnTimelineEnd.AddListener(() => LevelStory.FocusFirstTime(door, Index));
        KitchenLampSpot.Build(activity, context);
        // Reads activity.parent_Trash to watch the kitchen's progress, which Build has assigned
        // before it calls Wire.
        KitchenBackDoor.Build(activity, context);
    }
}
