using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Story;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Level 1: the tutorial. A messy living room; the player learns to walk, vacuum and take full bags out to the
/// dumpster. It opens with a short skippable intro (the room, the mess, Gran in her armchair beside the sofa, where
/// grandad sleeps), then Gran explains the job.
/// </summary>
public sealed class LivingRoomTutorial() : LevelBuilder(0, new(-3.2f, FloorHeight, -1f), -90f, "Welcome home! Walk with W A S D and vacuum up the trash in the living room.")
{
    /// <summary>The tip that follows the objective once the player has had a moment to walk about.</summary>
    public const string BagTip = "Full bags slow you down: take them out of the front door to the dumpster by the driveway!";

    /// <summary>Gran's place: the armchair by the west wall, facing the room (the sofa is grandad's, asleep on it).</summary>
    /// <remarks>Raised so that her thighs rest on the cushion; her feet rest on the footstool in front.</remarks>
    private static readonly Vector3 GranSeat = new(-8.72f, FloorHeight + Furniture.SeatHeight - Household.SeatedThighHeight, -0.6f);

    private const float GranYaw = 90f;

    /// <summary>Seconds from the end of Gran's talk to the bag tip: after the dumpster shot and the objective under it.</summary>
    private const float BagTipDelay = 10f;

    protected override TrashMix Mix => new(1f, 1f, 2f, 0.5f, 1f);

    /// <summary>The room from its corner, a low glide over the mess, then Gran in her armchair: ten seconds, skippable.</summary>
    protected override IReadOnlyList<IntroShot> IntroShots =>
    [
        new(new(-2.3f, 2.25f, -3.45f), new(-6.6f, 0.35f, 0.7f), "The living room, the morning after the party...", 58f) { Seconds = 3.6 },
        new(new(-9.1f, 0.75f, -2.7f), new(-7.2f, 0.3f, 0.2f), "Cans, peels and paper everywhere!", 52f)
        {
            Seconds = 3.6,
            DollyTo = (new(-4.7f, 0.75f, -2.7f), new(-5.6f, 0.3f, 0.4f)),
        },
        new(new(-6.05f, 1.45f, -0.3f), GranSeat + new Vector3(0f, 0.85f, 0f), "Gran needs her room back. Time to get cleaning!", 40f) { Seconds = 2.8 },
    ];

    protected override void PlaceTrash(TrashPlacer trash)
    {
        // The coffee table takes the pieces off the floor: the sofa is grandad's bed.
        trash.Floor(LivingRoom, 18);
        trash.OnFurniture(LivingRoom, 2);
    }

    protected override void Wire(Activity activity, LevelContext context)
    {
        var gran = Household.Member("Gran", HumanoidLook.Gran, GranSeat, GranYaw, Household.Cast("Living Room Household", activity), "Sit");

        var talk = Conversation.Build("Gran Talks", gran, new Vector3(-5.95f, 1.3f, 0.45f), GranSeat + new Vector3(0f, 0.92f, 0f),
            ("Oh, there you are, dear! Welcome home.", Household.Action(gran, "Wave")),
            ("Last night's party left my living room in a terrible state.", Household.Action(gran, "Talk")),
            ("Vacuum up every can and crumb. When your bag is full, carry it out to the dumpster by the driveway.", null),
            ("Off you go! I'll put the kettle on.", Household.Action(gran, "Cheer")));
        var dumpster = LevelStory.FocusShot("Dumpster Focus", activity.Transform, DumpsterSpot + new Vector3(-5.5f, 3.2f, 4.5f), DumpsterSpot + new Vector3(0f, 0.8f, 0f), cut: true);
        dumpster.On_VirtualCameraFocus_Start.AddListener(static () => UIManager.Instance?.showinstruction("This is the dumpster: empty full bags here!"));

        // The shot's line took the objective's place; the banner the shot opens at its end brings the objective back,
        // for its full time.
        dumpster.On_VirtualCameraFocus_End.AddListener(() =>
        {
            if (UIManager.Instance is { insttext: { } text } ui)
            {
                ui.hideinstruction();
                text.Content = Objective;
            }
        });

        // The tip waits for the talk (and the shot) to be over, however long the player takes over them.
        TalkAfterIntro(talk, () =>
        {
            dumpster.FocusOnce();
            UIManager.Instance?.showinstructionDelay(BagTip, BagTipDelay);
        });
    }
}
