using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes.Hud;

namespace TidyHaul.Game.Scenes.Story;

/// <summary>The story pieces the level builders share: a level's short intro, a talk that follows it, and focus shots.</summary>
internal static class LevelStory
{
    /// <summary>How long an intro shot holds unless it says otherwise; three shots make an intro of about seven seconds.</summary>
    public const double ShotSeconds = 2.3;

    private const double BlendIn = 0.4;
    private const double CaptionLead = 0.3;

    /// <summary>
    /// A skippable intro of <paramref name="shots"/> in order, each with its caption, each after the first blending in
    /// over the end of the one before; it ends back on the player.
    /// </summary>
    public static Cutscene Intro(string name, LevelHud hud, IReadOnlyList<IntroShot> shots)
    {
        double duration = 0.0;
        foreach (var shot in shots)
        {
            duration += shot.Seconds;
        }

        var intro = new Cutscene(name, duration, hud);
        intro.Events.SkipAble = true;
        double start = 0.0;
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            var camera = intro.Camera($"Shot {i + 1}", shot.At, shot.LookAt, shot.FieldOfView);
            double blend = i == 0 ? 0.0 : BlendIn;
            intro.Shots.Shot(camera, start - blend, shot.Seconds + blend, blend);
            if (shot.DollyTo is var (to, lookAt))
            {
                intro.Dolly(camera, to, lookAt, start - blend, shot.Seconds + blend);
            }

            intro.Caption(shot.Caption, start + CaptionLead, shot.Seconds - 2 * CaptionLead);
            start += shot.Seconds;
        }

        return intro;
    }

    /// <summary>
    /// Starts <paramref name="talk"/> as soon as <paramref name="intro"/> ends (no fade over its start, no objective over
    /// the close-up); when the talk ends the speaker points the way to where the bags go (<paramref name="pointAt"/>,
    /// or the disposal point the guidance line would lead to), the objective is shown and <paramref name="then"/> runs.
    /// With <paramref name="cutIn"/> the view cuts from the intro's last shot to the close-up instead of blending, for
    /// a last shot in another room than the speaker, which a blend would fly through.
    /// </summary>
    public static void TalkAfter(TimelineEvents intro, DialogueTrigger talk, string objective, Action? then = null, Vector3? pointAt = null, bool cutIn = false)
    {
        intro.fade_Onend = false;
        if (cutIn)
        {
            talk.dialogues.BlendModeStart = new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
        }

        intro.OnTimelineEnd.AddListener(() =>
        {
            talk.TriggerDialogue();

            // The intro's end has just put the objective up; it would sit over the speaker's face, and the talk's end shows it.
            UIManager.Instance?.hideinstruction();
        });
        talk.dialogues.DialogueEndEvent.AddListener(() =>
        {
            if (talk.dialogues.Human?.GetComponent<HouseholdMember>() is { } speaker)
            {
                speaker.EndGesture();
                if (pointAt is { } spot)
                {
                    speaker.PointAt(spot);
                }
                else
                {
                    speaker.PointToDisposal();
                }
            }

            UIManager.Instance?.showinstruction(objective);
            then?.Invoke();
        });
    }

    /// <summary>
    /// A focus shot from <paramref name="at"/> onto <paramref name="lookAt"/>, controls off while it holds. With
    /// <paramref name="cut"/> it cuts in and out instead of blending, for a spot on the far side of a wall from the
    /// player, which a blend would fly through.
    /// </summary>
    public static CameraFocus FocusShot(string name, Transform parent, Vector3 at, Vector3 lookAt, float seconds = 3f, bool cut = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var focus = go.AddComponent<CameraFocus>();
        focus.FocusTimer = seconds;
        if (cut)
        {
            focus.BlendModeStart = focus.BlendModeEnd = new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
        }

        var camera = new GameObject(name + " Camera");
        camera.Transform.SetParent(go.Transform, worldPositionStays: false);
        camera.Transform.SetPositionAndRotation(at, MathX.LookRotation(lookAt - at));
        var virtualCamera = camera.AddComponent<VirtualCamera>();
        virtualCamera.Priority = 0;
        virtualCamera.FieldOfView = 50f;
        focus.VirtualCameraFocus = virtualCamera;
        return focus;
    }

    /// <summary>
    /// A trigger volume called <paramref name="name"/> under <paramref name="parent"/>: a box of <paramref name="size"/>
    /// around <paramref name="center"/> (world space) that raises its events when the player walks in and out.
    /// </summary>
    public static TriggerEvents Volume(string name, Transform parent, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go.AddComponent<TriggerEvents>();
    }

    /// <summary>Plays <paramref name="focus"/> only while level <paramref name="levelIndex"/> has never been finished, so replays skip it.</summary>
    public static void FocusFirstTime(CameraFocus focus, int levelIndex)
    {
        if (Prefs.GetInt(PrefsKeys.UnlockLevel) <= levelIndex)
        {
            focus.Focus();
        }
    }
}
