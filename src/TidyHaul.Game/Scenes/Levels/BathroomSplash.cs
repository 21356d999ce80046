using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Hud;
using TidyHaul.Game.Scenes.Story;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Level 4: bottles from the bath, the basin and the laundry corner, and down the hallway, against the clock: the
/// level timer runs from the start, and when it reaches <see cref="TimeLimitSeconds"/> the level is failed.
/// </summary>
public sealed class BathroomSplash() : LevelBuilder(3, new(0f, FloorHeight, 3.4f), 0f, "Splash! Clear the bottles out of the bathroom and the laundry corner.")
{
    /// <summary>The time the level may take, the intro included; plenty for a steady clean.</summary>
    public const float TimeLimitSeconds = 300f;

    protected override TrashMix Mix => new(0.5f, 3f, 1f, 0.3f, 0.2f);

    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(Bathroom, 34);
        trash.Floor(Hallway, 16);
    }

    protected override IReadOnlyList<IntroShot> IntroShots =>
    [
        new(new(3f, 2.2f, 5.4f), new(-0.5f, 0.3f, 8.5f), "Bath time got out of hand..."),
        new(new(-1f, 0.6f, 5.5f), new(1.5f, 0.1f, 8.5f), "Shampoo and soap bottles by the bath and the basin!", 50f),
        new(new(0f, 2f, -3f), new(0f, 0.2f, 3f), "Down the hallway too, and the clock is ticking!"),
    ];

    protected override void Wire(Activity activity, LevelContext context)
    {
        BathTapSpot.Build(activity, context);

        // Every level's builder runs at scene load, so the clock is put up only when this level starts.
        activity.OnInit.AddListener(() =>
        {
            var timer = LevelHudBuilder.AddTimer(context.Hud, Info.Name);
            timer.timeLimit = TimeLimitSeconds;
            timer.OnTimeUp.AddListener(static () => ActivityManager.Instance?.CurrentActivityFailed());
            activity.OnAllTrashCollected.AddListener(timer.LevelCompleted);
            UIManager.Instance?.showinstructionDelay($"Hurry! The bathroom must be clean within {TimeLimitSeconds / 60f:0} minutes.", 12f);
        });
    }
}
