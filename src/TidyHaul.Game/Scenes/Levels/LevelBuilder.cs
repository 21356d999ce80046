using TidyHaul.Game.Core.Environment;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.House;
using TidyHaul.Game.Scenes.Story;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Builds one level of the gameplay scene: its activity with the numbers of <see cref="LevelCatalog"/>, the start
/// pose, the objective, the trash under its trash parent, the props only this level shows, its intro (when it has
/// <see cref="IntroShots"/>) and its events. A level moves its trash onto the vacuum's layer when its start event fires
/// and completes through the activity manager when its disposal target is reached. A level's story wiring
/// (cutscenes, dialogue, focus shots, triggers, guidance, helpers) goes in its own <see cref="Wire"/>.
/// </summary>
public abstract class LevelBuilder(int index, Vector3 startPosition, float startYaw, string objective)
{
    /// <summary>The level index (the value of "Activity" that plays it).</summary>
    public int Index { get; } = index;

    public LevelInfo Info { get; } = LevelCatalog.Levels[index];

    /// <summary>Where the player starts (on a floor) and which way it faces, in degrees from north.</summary>
    public Vector3 StartPosition { get; } = startPosition;

    public float StartYaw { get; } = startYaw;

    /// <summary>The instruction shown when the level starts.</summary>
    public string Objective { get; } = objective;

    /// <summary>The events of the level's intro once built (null without one), for <see cref="Wire"/> to follow on from.</summary>
    protected TimelineEvents? IntroEvents { get; private set; }

    /// <summary>The shots of the level's short skippable intro (the room, the mess, the goal); none plays no intro.</summary>
    protected virtual IReadOnlyList<IntroShot> IntroShots => [];

    /// <summary>The kinds of trash this level is made of.</summary>
    protected virtual TrashMix Mix => TrashMix.Mixed;

    /// <summary>Makes the level's activity under the context's activity manager and lists it there.</summary>
    public Activity Build(LevelContext context)
    {
        var manager = context.Activities;
        var go = new GameObject(Info.Name);
        go.Transform.SetParent(manager.Transform, worldPositionStays: false);
        var activity = go.AddComponent<Activity>();
        activity.Cash = Info.Cash;
        activity.percentageTo_Complete = Info.PercentToComplete;
        activity.objective = Objective;

        var start = new GameObject("Start Pose").Transform;
        start.SetParent(go.Transform, worldPositionStays: false);
        start.SetPositionAndRotation(StartPosition, MathX.Euler(0f, StartYaw, 0f));
        activity.PlayerInitPosition = start;

        var trash = new GameObject("Trash").Transform;
        trash.SetParent(go.Transform, worldPositionStays: false);
        var placer = new TrashPlacer(trash, 1000 + Index, Mix, StartPosition);
        foreach (var clear in KeepClear)
        {
            placer.Avoid(clear);
        }

        var props = LevelProps;
        if (props.Count > 0)
        {
            var root = new GameObject(Info.Name + " Props");
            root.Transform.SetParent(context.Props, worldPositionStays: false);
            foreach (var prop in props)
            {
                HouseKit.Prop(prop, root.Transform, isStatic: false);
                if (prop.TryGetFootprint(out var footprint))
                {
                    placer.Avoid(footprint);
                }
            }

            root.SetActive(false);
            activity.objectsToEnable.Add(root);

            // The level's props stand in the way: the house's paths are baked again once they are out.
            activity.OnInit.AddListener(static () => HouseNavigation.Instance?.Bake());
        }

        PlaceTrash(placer);
        if (placer.Count != Info.Trash)
        {
            Log.Warning($"Level '{Info.Name}' has {placer.Count} pieces of trash instead of {Info.Trash}.");
        }

        activity.parent_Trash = trash;
        activity.OnInit.AddListener(() => activity.SetTrashLayer(true));
        activity.OnAllTrashCollected.AddListener(manager.CurrentActivityComplete);
        if (IntroShots.Count > 0)
        {
            var intro = LevelStory.Intro(Info.Name + " Intro", context.Hud, IntroShots);
            activity.timelineController = intro.Controller;
            IntroEvents = intro.Events;
        }

        Wire(activity, context);
        manager.Activity.Add(new ActivityData { LevelIndex = Index, m_Activity = activity });
        return activity;
    }

    /// <summary>
    /// Has <paramref name="talk"/> follow the level's intro, then shows the objective and runs <paramref name="then"/>;
    /// the speaker points at <paramref name="pointAt"/> (by default the nearest disposal point) as the talk ends.
    /// </summary>
    protected void TalkAfterIntro(DialogueTrigger talk, Action? then = null, Vector3? pointAt = null, bool cutIn = false)
    {
        if (IntroEvents is null)
        {
            Log.Warning($"Level '{Info.Name}' has no intro for '{talk.Name}' to follow.");
            return;
        }

        LevelStory.TalkAfter(IntroEvents, talk, Objective, then, pointAt, cutIn);
    }

    /// <summary>Strews exactly <see cref="LevelInfo.Trash"/> pieces for this level.</summary>
    protected abstract void PlaceTrash(TrashPlacer trash);

    /// <summary>The props only this level shows (party tables, a closed door): switched on when it starts, kept clear of trash.</summary>
    protected virtual IReadOnlyList<PropPlacement> LevelProps => [];

    /// <summary>Floor that the level's trash keeps off (where its own moving things stand, a cat on the rug).</summary>
    protected virtual IReadOnlyList<PlanRect> KeepClear => [];

    /// <summary>The level's own wiring of its events: extra instructions now; cutscenes, dialogue and the like later.</summary>
    protected virtual void Wire(Activity activity, LevelContext context)
    {
    }
}
