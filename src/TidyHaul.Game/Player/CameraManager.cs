using System.Collections;
using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Input;

namespace TidyHaul.Game.Player;

/// <summary>
/// Owns the gameplay camera rig: the brain on the main camera and the free-look rigs orbiting the player. Each frame it
/// feeds the drag axes to the rigs (0 while the player has no control), keeps the detached pivot <see cref="FollowTarget"/>
/// at the player and turns it with the same input, its pitch clamped. It also shakes, switches the brain's blend and
/// update method, and turns the orbit back behind the player.
/// </summary>
public sealed class CameraManager : LevelManagerBehaviour
{
    private static CameraManager? _instance;

    /// <summary>The brain on the main camera; its object is the main camera.</summary>
    public CameraBrain? CameraBrain;

    /// <summary>Pivot the rigs follow; detached from its parent at initialisation.</summary>
    public Transform? FollowTarget;

    /// <summary><see cref="FollowTarget"/>'s local position under its scene parent, captured at initialisation.</summary>
    public Vector3 FollowTargetOffset;

    /// <summary>The orbiting gameplay cameras.</summary>
    public List<FreeLookCamera> MainCamera = [];

    /// <summary>Source of camera shakes.</summary>
    public ImpulseSource? DefaultCameraShaker;

    /// <summary>Degrees of pivot turn per unit of axis value per frame.</summary>
    public float m_TurnSpeed = 1.5f;

    /// <summary>Above 0 the pivot turns smoothly, by a spherical step of this × frame time.</summary>
    public float m_TurnSmoothing;

    private float m_LookAngle;
    private float m_TiltAngle;
    private Quaternion m_PivotTargetRot = Quaternion.Identity;

    /// <summary>The pivot's pitch is kept at or above −this, in degrees.</summary>
    public float ClampNormalMin = 75f;

    /// <summary>The pivot's pitch is kept at or below this, in degrees.</summary>
    public float ClampNormalMax = 75f;

    private GameManager? gameManager;

    /// <summary>The player's input component, taken at initialisation.</summary>
    public ControllerInputManager? Controller;

    private float x;
    private float y;

    /// <summary>The level's camera manager: the first one created, else the first active one in the loaded scenes.</summary>
    public static CameraManager? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Last horizontal axis value read (0 while controls are off).</summary>
    public float X => x;

    /// <summary>Last vertical axis value read (0 while controls are off).</summary>
    public float Y => y;

    /// <summary>
    /// Clears the rigs' input names (they take only what <see cref="SetCamerasValue"/> writes), finds the player's input
    /// component, and detaches the pivot, remembering its offset from the player.
    /// </summary>
    public override void Init()
    {
        gameManager = GameManager.Instance;
        for (int i = 0; i < MainCamera.Count; i++)
        {
            MainCamera[i].XAxis.InputAxisName = string.Empty;
            MainCamera[i].YAxis.InputAxisName = string.Empty;
        }

        var player = PlayerObject();
        Controller = player?.GetComponent<ControllerInputManager>();
        if (Controller is null)
        {
            Log.Error("CameraManager: the game manager's Player has no ControllerInputManager; the camera will not turn.");
        }

        if (FollowTarget is null)
        {
            Log.Error("CameraManager: no FollowTarget is set; the camera will not follow the player.");
            return;
        }

        m_PivotTargetRot = FollowTarget.LocalRotation;
        FollowTargetOffset = FollowTarget.LocalPosition;
        FollowTarget.SetParent(null, worldPositionStays: true);
    }

    /// <summary>Turns the orbit behind the player after 0.1 s of game time (the end of a cutscene).</summary>
    public void CameraResetBack() => StartRoutine(ResetBackAfterDelay());

    /// <summary>Turns the orbit behind the player at once.</summary>
    public void CameraResetBackK() => ResetBehindPlayer();

    /// <summary>Shakes the live camera with the shaker's own strength.</summary>
    public void Shake() => DefaultCameraShaker?.GenerateImpulse();

    /// <summary>Shakes the live camera with <paramref name="force"/>.</summary>
    public void Shake(float force) => DefaultCameraShaker?.GenerateImpulse(force);

    /// <summary>Sets the brain's update method.</summary>
    public void ChangeCameraUpdateMode(CameraUpdateMethod mode)
    {
        if (CameraBrain is not null)
        {
            CameraBrain.UpdateMethod = mode;
        }
    }

    /// <summary>Sets the brain's default blend (style, time and curve together).</summary>
    public void BlendModeChange(CameraBlendDefinition blend)
    {
        if (CameraBrain is not null)
        {
            CameraBrain.DefaultBlend = blend;
        }
    }

    /// <summary>Writes <paramref name="x"/> to the horizontal and <paramref name="y"/> to the vertical input of every rig.</summary>
    public void SetCamerasValue(float x, float y)
    {
        for (int i = 0; i < MainCamera.Count; i++)
        {
            MainCamera[i].YAxis.InputAxisValue = y;
            MainCamera[i].XAxis.InputAxisValue = x;
        }
    }

    protected override void Awake()
    {
        StaticInstance.Claim(ref _instance, this);
        base.Awake();
    }

    protected override void Update() => CameraInputCheck();

    private void CameraInputCheck()
    {
        if (Controller is null || !Controller.CanControl)
        {
            SetCamerasValue(0f, 0f);
            x = 0f;
            y = 0f;
            return;
        }

        x = TouchInput.GetAxis(TouchInput.MouseX);
        y = TouchInput.GetAxis(TouchInput.MouseY);
        SetCamerasValue(x, y);
        if (FollowTarget is null || PlayerObject() is not { } player)
        {
            return;
        }

        FollowTarget.Position = player.Transform.Position + FollowTargetOffset;

        // Increments of this frame, applied in the pivot's own frame.
        m_LookAngle = x * m_TurnSpeed;
        m_TiltAngle = -y * m_TurnSpeed;
        m_PivotTargetRot = MathX.Euler(m_TiltAngle, m_LookAngle, 0f);
        var goal = FollowTarget.Rotation * m_PivotTargetRot;
        FollowTarget.Rotation = m_TurnSmoothing > 0f
            ? MathX.Slerp(FollowTarget.Rotation, goal, m_TurnSmoothing * Time.DeltaTime)
            : goal;

        var euler = FollowTarget.LocalEulerAngles;
        float pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        pitch = Math.Clamp(pitch, -ClampNormalMin, ClampNormalMax);
        FollowTarget.LocalEulerAngles = new Vector3(pitch, euler.Y, 0f);
    }

    private IEnumerator ResetBackAfterDelay()
    {
        yield return new WaitForSeconds(0.1f);
        ResetBehindPlayer();
    }

    private void ResetBehindPlayer()
    {
        if (PlayerObject() is not { } player)
        {
            return;
        }

        var body = player.Transform;
        FollowTarget?.LookAt(body.Position + body.Forward);

        float yaw = body.LocalEulerAngles.Y;
        yaw = Math.Clamp(yaw - (MathF.Floor(yaw / 360f) * 360f), 0f, 360f);
        if (yaw > 180f)
        {
            yaw -= 360f;
        }

        for (int i = 0; i < MainCamera.Count; i++)
        {
            MainCamera[i].XAxis.Value = yaw;
        }
    }

    /// <summary>The game manager's player object, or null when there is none (yet).</summary>
    private GameObject? PlayerObject()
    {
        var manager = EngineObject.IsAlive(gameManager) ? gameManager : GameManager.Instance;
        return manager?.Player is { IsDestroyed: false } animator ? animator.GameObject : null;
    }
}
