using TidyHaul.Engine.Timeline;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Missions;

/// <summary>Starts one cutscene: binds its "Player" and "Camera" outputs, then hands its director to the timeline manager.</summary>
public sealed class TimelineController : Behaviour
{
    public const string PlayerStream = "Player";
    public const string CameraStream = "Camera";

    /// <summary>Bind the timeline's "Player" and "Camera" outputs before playing.</summary>
    public bool SetPlayer = true;

    public PlayableDirector? playableDirector;

    /// <summary>Plays the cutscene (an activity's intro, or bound to events).</summary>
    public void Play()
    {
        if (playableDirector is null)
        {
            Log.Warning($"Cutscene '{Name}' has no director to play.");
            return;
        }

        if (SetPlayer)
        {
            PlayerSet();
        }

        if (TimelineManager.Instance is { } manager)
        {
            manager.PlayFromTimelines(playableDirector);
        }
        else
        {
            Log.Warning($"Cutscene '{Name}': the level has no timeline manager, so it does not play.");
        }
    }

    /// <summary>Binds the "Player" output to the player's visible model and the "Camera" output to the camera brain.</summary>
    public void PlayerSet()
    {
        if (playableDirector?.PlayableAsset is not { } asset)
        {
            return;
        }

        foreach (var output in asset.Outputs)
        {
            switch (output.StreamName)
            {
                case PlayerStream:
                    var model = GameManager.Instance?.Player?.GetComponent<CharacterController>()?.m_Character;
                    playableDirector.SetGenericBinding(output.SourceObject, model);
                    break;
                case CameraStream:
                    playableDirector.SetGenericBinding(output.SourceObject, CameraManager.Instance?.CameraBrain);
                    break;
            }
        }
    }
}
