using TidyHaul.Engine.Cameras;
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
    /// <summary>How long each intro shot holds; three shots make an intro of about seven seconds.</summary>
    public const double ShotSeconds = 2.3;

    private const double BlendIn = 0.4;
    private const double CaptionLead = 0.3;

    /// <summary>A skippable intro of <paramref name="shots"/> in order, each with its caption, ending back on the player.</summary>
    public static Cutscene Intro(string name, LevelHud hud, IReadOnlyList<IntroShot> shots)
    {
        var intro = new Cutscene(name, ShotSeconds * shots.Count, hud);
        intro.Events.SkipAble = true;
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            var camera = intro.Camera($"Shot {i + 1}", shot.At, shot.LookAt, shot.FieldOfView);
            double start = i * ShotSeconds;
            intro.Shots.Shot(camera, start, ShotSeconds, blendIn: i == 0 ? 0.0 : BlendIn);
            intro.Caption(shot.Caption, start + CaptionLead, ShotSeconds - 2 * CaptionLead);
        }

        return intro;
    }

    /// <summary>
    /// Starts <paramref name="talk"/> as soon as <paramref name="intro"/> ends (no fade over its start); when the talk
    /// ends the speaker points the way to the bags' destination, the objective is shown and <paramref name="then"/> runs.
    /// </summary>
    public static void TalkAfter(TimelineEvents intro, DialogueTrigger talk, string objective, Action? then = null)
    {
        intro.fade_Onend = false;
        intro.OnTimelineEnd.AddListener(talk.TriggerDialogue);
        talk.dialogues.DialogueEndEvent.AddListener(() =>
        {
            if (talk.dialogues.Human?.GetComponent<HouseholdMember>() is { } speaker)
            {
                speaker.EndGesture();
                speaker.PointToDisposal();
            }

            UIManager.Instance?.showinstruction(objective);
            then?.Invoke();
        });
    }

    /// <summary>A focus shot from <paramref name="at"/> onto <paramref name="lookAt"/>, controls off while it holds.</summary>
    public static CameraFocus FocusShot(string name, Transform parent, Vector3 at, Vector3 lookAt, float seconds = 3f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var focus = go.AddComponent<CameraFocus>();
        focus.FocusTimer = seconds;
        var camera = new GameObject(name + " Camera");
        camera.Transform.SetParent(go.Transform, worldPositionStays: false);
        camera.Transform.SetPositionAndRotation(at, MathX.LookRotation(lookAt - at));
        var virtualCamera = camera.AddComponent<VirtualCamera>();
        virtualCamera.Priority = 0;
        virtualCamera.FieldOfView = 50f;
        focus.VirtualCameraFocus = virtualCamera;
        return focus;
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
