using TidyHaul.Engine.Input;

namespace TidyHaul.Game.Player;

/// <summary>
/// Turns the on-screen controls into one movement request per frame for the player's character, relative to the main
/// camera's view, with a walk/run toggle. <see cref="CanControl"/> lets the rest of the game take control away without
/// disabling the component. Ticked by the game manager, which must exist when the component is enabled; the camera
/// manager with its brain must exist when it starts.
/// </summary>
public sealed class ControllerInputManager : Behaviour, IUpdateOptimizer
{
    /// <summary>Half the request while walking: a full stick then asks for 0.5, below the locomotion's run threshold.</summary>
    private const float WalkScale = 0.5f;

    /// <summary>When false the character is told to stand still every frame.</summary>
    public bool CanControl;

    private CharacterController? m_Character;
    private Transform? m_Cam;
    private Vector3 m_CamForward;
    private Vector3 m_Move;
    private bool m_Jump;

    /// <summary>The run toggle; off means half input strength (walking). A scene may preset it.</summary>
    public bool m_Run;

    public ControllerInputManager() => CanControl = true;

    /// <summary>The camera whose view defines forward (the main camera unless a scene set another).</summary>
    public Transform? Cam
    {
        get => m_Cam;
        set => m_Cam = value;
    }

    /// <summary>The request handed to the character this frame.</summary>
    public Vector3 MoveRequest => m_Move;

    /// <summary>The camera's forward flattened onto the ground, as of this frame.</summary>
    public Vector3 CamForward => m_CamForward;

    public void AddUpdate() => GameManager.AddTick(TickUpdate);

    public void RemoveUpdate() => GameManager.RemoveTick(TickUpdate);

    public void TickUpdate() => InputHandler();

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    protected override void Start() => Init();

    private void Init()
    {
        if (m_Cam is null && CameraManager.Instance?.CameraBrain is { } brain)
        {
            m_Cam = brain.Transform;
        }

        m_Character = GetComponent<CharacterController>();
        if (m_Character is null)
        {
            Log.Error($"'{Name}' has a ControllerInputManager but no CharacterController to move.");
        }
    }

    private void InputHandler()
    {
        if (m_Character is null)
        {
            return;
        }

        if (!CanControl)
        {
            m_Character.Move(Vector3.Zero, false);
            return;
        }

        float h = TouchInput.GetAxisRaw(TouchInput.Horizontal);
        float v = TouchInput.GetAxisRaw(TouchInput.Vertical);
        if (!m_Jump)
        {
            m_Jump = TouchInput.GetButtonDown(TouchInput.Jump);
        }

        if (EngineObject.IsAlive(m_Cam))
        {
            var forward = m_Cam.Forward;
            forward.Y = 0f;
            m_CamForward = MathX.Normalized(forward);
            m_Move = (v * m_CamForward) + (h * m_Cam.Right);
        }
        else
        {
            m_Move = (v * MathX.Forward) + (h * MathX.Right);
        }

        if (TouchInput.GetButtonDown(TouchInput.Run))
        {
            m_Run = !m_Run;
        }

        if (!m_Run)
        {
            m_Move *= WalkScale;
        }

        m_Character.Move(m_Move, m_Jump);
        m_Jump = false;
    }
}
