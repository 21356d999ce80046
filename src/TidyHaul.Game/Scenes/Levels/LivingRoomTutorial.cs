using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Story;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Level 1: the tutorial. A messy living room; the player learns to walk, vacuum and take full bags out to the
/// dumpster. It opens with a short skippable intro (the room, the mess, Gran on the sofa), then Gran explains the job.
/// </summary>
public sealed class LivingRoomTutorial() : LevelBuilder(0, new(-3.2f, FloorHeight, -1f), -90f, "Welcome home! Walk with W A S D and vacuum up the trash in the living room.")
{
    /// <summary>The tip that follows the objective once the player has had a moment to walk about.</summary>
    public const string BagTip = "Full bags slow you down: take them out of the front door to the dumpster by the driveway!";

    private const double IntroSeconds = 10.0;

    private static readonly Vector3 GranSeat = new(-6.5f, FloorHeight, 1.72f);

    protected override TrashMix Mix => new(1f, 1f, 2f, 0.5f, 1f);

    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(LivingRoom, 16);
        trash.OnFurniture(LivingRoom, 4);
    }

    protected override void Wire(Activity activity, LevelContext context)
    {
        activity.OnInit.AddListener(static () => UIManager.Instance?.showinstructionDelay(BagTip, 14f));

        var cast = new GameObject("Living Room Household");
        var gran = Household.Member("Gran", HumanoidLook.Gran, GranSeat, 180f, cast.Transform, "Sit");
        cast.SetActive(false);
        activity.objectsToEnable.Add(cast);

        var talk = Conversation.Build("Gran Talks", gran, new Vector3(-5.45f, 1.3f, -1.05f), GranSeat + new Vector3(0f, 0.92f, 0f),
            ("Oh, there you are, dear! Welcome home.", Household.Action(gran, "Wave")),
            ("Last night's party left my living room in a terrible state.", Household.Action(gran, "Talk")),
            ("Vacuum up every can and crumb. When your bag is full, carry it out to the dumpster by the driveway.", null),
            ("Off you go! I'll put the kettle on.", Household.Action(gran, "Cheer")));
        talk.dialogues.DialogueEndEvent.AddListener(() =>
        {
            Household.EndGesture(gran);
            UIManager.Instance?.showinstruction(Objective);
        });

        var intro = Intro(context);
        intro.Events.OnTimelineEnd.AddListener(talk.TriggerDialogue);
        activity.timelineController = intro.Controller;
    }

    /// <summary>The room from its corner, a low dolly over the mess, then Gran on the sofa; skippable, ending on her.</summary>
    private static Cutscene Intro(LevelContext context)
    {
        var intro = new Cutscene("Living Room Intro", IntroSeconds, context.Hud);
        intro.Events.SkipAble = true;

        // Gran's conversation follows at once, so no fade covers its start.
        intro.Events.fade_Onend = false;

        var room = intro.Camera("Room", new Vector3(-2.3f, 2.25f, -3.45f), new Vector3(-6.6f, 0.35f, 0.7f), 58f);
        var mess = intro.Camera("Mess", new Vector3(-9.1f, 0.75f, -2.7f), new Vector3(-7.2f, 0.15f, 0.2f), 52f);
        var granShot = intro.Camera("Gran", new Vector3(-6.2f, 1.45f, -0.95f), GranSeat + new Vector3(0f, 0.85f, 0f), 40f);
        intro.Dolly(mess, new Vector3(-4.7f, 0.75f, -2.7f), new Vector3(-5.6f, 0.15f, 0.4f), 3.4, 4.0);
        intro.Shots.Shot(room, 0.0, 3.8).Shot(mess, 3.4, 4.0, blendIn: 0.4).Shot(granShot, 7.0, IntroSeconds - 7.0, blendIn: 0.4);
        intro.Caption("The living room, the morning after the party...", 0.4, 3.0);
        intro.Caption("Cans, peels and paper everywhere!", 3.8, 3.1);
        intro.Caption("Gran needs her room back. Time to get cleaning!", 7.3, 2.6);
        return intro;
    }
}
