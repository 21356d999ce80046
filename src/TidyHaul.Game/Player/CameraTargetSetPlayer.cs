using System.Collections;
using TidyHaul.Engine.Cameras;

namespace TidyHaul.Game.Player;

/// <summary>
/// Points the virtual camera on its object at the player's visible model once the level is up: when enabled it waits,
/// a frame at a time, for the game manager, then sets the camera's follow and look-at targets.
/// </summary>
public sealed class CameraTargetSetPlayer : Behaviour
{
    public bool SetFollow = true;

    public bool SetLookAt = true;

    protected override void OnEnable() => StartRoutine(SetTargets());

    private IEnumerator SetTargets()
    {
        while (GameManager.Instance is null)
        {
            yield return null;
        }

        var model = GameManager.Instance.Player?.GetComponent<CharacterController>()?.m_Character;
        var camera = GetComponent<VirtualCameraBase>();
        if (model is null || camera is null)
        {
            Log.Warning($"CameraTargetSetPlayer on '{Name}': no {(camera is null ? "virtual camera on this object" : "player model")} to point at.");
            yield break;
        }

        if (SetFollow)
        {
            camera.Follow = model.Transform;
        }

        if (SetLookAt)
        {
            camera.LookAt = model.Transform;
        }
    }
}
