using System.Collections;
using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core.Level;

namespace TidyHaul.Game.Player;

/// <summary>
/// A scripted camera shot: the view blends to <see cref="VirtualCameraFocus"/> (a dumpster, a door, a member of the
/// household), optionally with the player's controls off, holds for <see cref="FocusTimer"/> seconds between its start
/// and end events, and blends back. All waits are in game time. <see cref="FocusOnce"/> plays only on a device that
/// has never seen any one-time shot (the key "Focused").
/// </summary>
public sealed class CameraFocus : Behaviour
{
    private const float SettleSeconds = 0.1f;

    public float FocusTimer = 5f;

    /// <summary>The focus camera's priority during the shot; above the gameplay rigs'.</summary>
    public int Priority = 11;

    public CameraBlendDefinition BlendModeStart = CameraBlendDefinition.Default;

    public CameraBlendDefinition BlendModeEnd = CameraBlendDefinition.Default;

    /// <summary>Take the controls away during the shot.</summary>
    public bool OffControls = true;

    /// <summary>Give the controls back at the end.</summary>
    public bool OnControls = true;

    public float StartDelay;

    public float StartEventDelay;

    public float EndEventDelay;

    /// <summary>The shot stays until <see cref="FocusEnd"/>.</summary>
    public bool EndManually;

    public VirtualCamera? VirtualCameraFocus;

    public bool FollowPlayer;

    public bool LookAtPlayer;

    /// <summary>On a manual end, switch this object off.</summary>
    public bool DisableAtEnd = true;

    public SceneEvent On_VirtualCameraFocus_Start = new();

    public SceneEvent On_VirtualCameraFocus_End = new();

    /// <summary>Plays the shot.</summary>
    public void Focus() => StartRoutine(FocusSequence());

    /// <summary>Plays the shot unless any one-time shot was ever played on this device, and marks it played.</summary>
    public void FocusOnce()
    {
        if (Prefs.HasKey(PrefsKeys.Focused))
        {
            return;
        }

        Focus();
        Prefs.SetInt(PrefsKeys.Focused, 1);
    }

    /// <summary>Ends a shot that waits for it (<see cref="EndManually"/>).</summary>
    public void FocusEnd() => StartRoutine(ManualEnd());

    protected override void Start() => VirtualCameraFocus?.GameObject.SetActive(false);

    private static void SetControl(bool canControl)
    {
        if (GameManager.Instance?.Controller is { } controller)
        {
            controller.CanControl = canControl;
        }
    }

    private static void Blend(CameraBlendDefinition blend) => CameraManager.Instance?.BlendModeChange(blend);

    private IEnumerator FocusSequence()
    {
        yield return new WaitForSeconds(StartDelay);
        Blend(BlendModeStart);
        if (VirtualCameraFocus is { } focus)
        {
            focus.GameObject.SetActive(true);
            focus.Priority = Priority;
            var player = GameManager.Instance?.Player?.Transform;
            if (FollowPlayer)
            {
                focus.Follow = player;
            }

            if (LookAtPlayer)
            {
                focus.LookAt = player;
            }
        }
        else
        {
            Log.Warning($"Focus shot '{Name}' has no camera.");
        }

        UIManager.Instance?.Focus(OffControls);
        SetControl(!OffControls);

        yield return new WaitForSeconds(StartEventDelay);
        On_VirtualCameraFocus_Start.Invoke();

        yield return new WaitForSeconds(FocusTimer);
        Blend(BlendModeEnd);

        yield return new WaitForSeconds(SettleSeconds);
        if (EndManually)
        {
            yield break;
        }

        ReleaseCamera();
        yield return new WaitForSeconds(EndEventDelay);
        On_VirtualCameraFocus_End.Invoke();
        GiveControlBack();
        UIManager.Instance?.SetInstruction();
    }

    private IEnumerator ManualEnd()
    {
        ReleaseCamera();
        yield return new WaitForSeconds(EndEventDelay);
        On_VirtualCameraFocus_End.Invoke();
        GiveControlBack();
        GameObject.SetActive(!DisableAtEnd);
    }

    private void ReleaseCamera()
    {
        if (VirtualCameraFocus is { } focus)
        {
            focus.GameObject.SetActive(false);
            focus.Priority = 0;
        }
    }

    private void GiveControlBack()
    {
        UIManager.Instance?.Focus(!OnControls);
        SetControl(OnControls);
    }
}
