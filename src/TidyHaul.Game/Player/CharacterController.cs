using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Player;

/// <summary>
/// Moves a humanoid character from a movement request: keeps it on the ground with its <see cref="Grounder"/>, turns
/// it towards the request, stops it in front of obstacles (a request at a slant into one is turned along it, so the
/// character slides along what it touches instead of sticking), jumps, adds gravity in the air, leans the visible model and
/// drives the character's animator. After every animator update (as its move handler) it writes the horizontal
/// velocity of the rigid body, from the animation's root motion or from the configured speeds.
/// </summary>
public sealed class CharacterController : Behaviour, IAnimatorMoveHandler
{
    private const float RunThreshold = 0.75f;
    private const float WalkThreshold = 0.1f;

    /// <summary>Requests shorter than this are not turned along obstacles.</summary>
    private const float MinSlideRequest = 0.05f;

    /// <summary>
    /// The least share of a request along an obstacle's face that slides (about 15 degrees off straight at it):
    /// pushing straight at a wall stops in front of it, without creeping sideways.
    /// </summary>
    private const float MinSlideShare = 0.25f;

    /// <summary>The visible model's animator; only its object's local rotation is used (leaning).</summary>
    public Animator? m_Character;

    /// <summary>Grounded horizontal velocity comes from the root motion; when false, from the speeds below.</summary>
    public bool UseRootMotion = true;

    public float m_WalkMovementSpeed = 2f;

    public MinMax m_RunMovementSpeed = new(2f, 5f);

    public float m_MovingTurnSpeed = 360f;

    public float m_StationaryTurnSpeed = 180f;

    public float m_JumpPower = 12f;

    public float m_AirMovementSpeed = 5f;

    /// <summary>Damping time (s) of the animator's "Run".</summary>
    public float m_RunDampThreshold = 0.5f;

    /// <summary>Scales root-motion velocity; lowered while full garbage bags are carried.</summary>
    public float m_MoveSpeedMultiplier = 1f;

    /// <summary>Animator playback speed while grounded and moving.</summary>
    public float m_AnimSpeedMultiplier = 1f;

    /// <summary>Largest lean of the model, in degrees.</summary>
    public float m_LeanAngle = 10f;

    /// <summary>Layers that block forward movement.</summary>
    public int ForwardMask;

    /// <summary>Height above the character's origin of the obstacle ray.</summary>
    public float ForwarCastHeight;

    /// <summary>Length of the obstacle ray.</summary>
    public float ForwarCastDistance;

    /// <summary>The ground check; without one the controller does nothing.</summary>
    public Grounder? m_Grounder;

    public float m_GravityMultiplier = 2f;

    /// <summary>Height above the character from which the ground rays start.</summary>
    public float m_GroundCheckDistance = 0.2f;

    /// <summary>Extra ray length below the character.</summary>
    public float m_GroundCheckDistanceOffset = 0.1f;

    /// <summary>Layers that count as ground.</summary>
    public int GroundMask;

    private Rigidbody? m_Rigidbody;
    private Animator? m_Animator;
    private bool m_IsGrounded;
    private float m_TurnAmount;
    private float m_ForwardAmount;
    private float m_RunAmount;
    private float m_OrigGroundCheckDistance;
    private float m_OrigGroundCheckOffsetDistance;
    private float m_AngleDiff;
    private Transform m_Transform = null!;
    private Vector3 m_MoveDirection;
    private GrounderIK? m_GrounderIK;
    private bool m_Jumping;

    /// <summary>Result of the last obstacle ray: true when the way ahead is free.</summary>
    public bool CanMoveForward;

    /// <summary>Copy of the animator's "Interacting"; while true every request is taken as standing still.</summary>
    public bool Interacting;

    /// <summary>Result of the last ground check.</summary>
    public bool IsGrounded => m_IsGrounded;

    /// <summary>Local forward part of the last request (0 when blocked).</summary>
    public float ForwardAmount => m_ForwardAmount;

    /// <summary>Heading of the last request in the character's frame, in radians.</summary>
    public float TurnAmount => m_TurnAmount;

    /// <summary>100 × the forward amount clamped to 0..1.</summary>
    public float RunAmount => m_RunAmount;

    /// <summary>Signed angle in degrees from the character's heading to the last requested direction.</summary>
    public float AngleDiff => m_AngleDiff;

    /// <summary>The world request of the last call (the character's forward when it was zero).</summary>
    public Vector3 MoveDirection => m_MoveDirection;

    /// <summary>Copy of the animator's "Jumping".</summary>
    public bool Jumping => m_Jumping;

    /// <summary>Current ground-ray start height (0 right after a jump, short rays while rising).</summary>
    public float GroundCheckDistance => m_GroundCheckDistance;

    /// <summary>
    /// The one entry point, once per frame for the player (once per physics step for followers): a world-space
    /// request <paramref name="move"/> (lengths above 1 are normalised) and a jump request.
    /// </summary>
    public void Move(Vector3 move, bool jump)
    {
        if (m_Grounder is null || m_Rigidbody is null)
        {
            return;
        }

        if (Interacting)
        {
            move = Vector3.Zero;
        }

        m_MoveDirection = move.Length() == 0f ? m_Transform.Forward : move;
        if (move.Length() > 1f)
        {
            move = MathX.Normalized(move);
        }

        if (SlideAlongObstacle(move) is { } along)
        {
            move = along;
            m_MoveDirection = along;
        }

        var local = m_Transform.InverseTransformDirection(move);
        m_IsGrounded = m_Grounder.Grounded(m_Transform, m_GroundCheckDistance, m_GroundCheckDistanceOffset, GroundMask);
        if (m_IsGrounded)
        {
            HandleGroundedMovement(jump);
        }
        else
        {
            HandleAirborneMovement();
        }

        CanMoveForward = CanMove(m_Transform.Forward);
        m_ForwardAmount = CanMoveForward ? local.Z : 0f;
        m_RunAmount = m_ForwardAmount < 0f ? 0f : 100f * MathF.Min(m_ForwardAmount, 1f);
        m_TurnAmount = MathF.Atan2(local.X, local.Z);

        ApplyExtraTurnRotation();
        SharpTurn();
        Leaning(local);
        UpdateAnimator(local);

        if (m_GrounderIK is not null)
        {
            m_GrounderIK.Weight = MathX.MoveTowards(m_GrounderIK.Weight, m_IsGrounded ? 1f : 0.5f, 2f * Time.DeltaTime);
        }

        // While grounded the grounder sets the height, so the body may not move vertically.
        m_Rigidbody.Constraints = m_IsGrounded
            ? RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY
            : RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Called by the animator after each update: the horizontal velocity for the coming physics steps.</summary>
    public void OnAnimatorMove()
    {
        if (m_Rigidbody is null || m_Animator is null || m_Grounder is null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        Vector3 horizontal;
        if (!m_IsGrounded || m_Jumping || !(dt > 0f))
        {
            horizontal = m_Transform.Forward * (m_AirMovementSpeed * m_ForwardAmount);
        }
        else if (UseRootMotion)
        {
            horizontal = m_Animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        }
        else
        {
            float speed = m_ForwardAmount < RunThreshold
                ? m_WalkMovementSpeed
                : m_RunMovementSpeed.Min + ((m_RunMovementSpeed.Max - m_RunMovementSpeed.Min) * MathX.Clamp01(m_RunAmount));
            horizontal = m_Transform.Forward * (speed * m_ForwardAmount);
        }

        m_Rigidbody.Velocity = new Vector3(horizontal.X, m_Rigidbody.Velocity.Y, horizontal.Z);
    }

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<Rigidbody>();
        m_GrounderIK = GetComponentInChildren<GrounderIK>();
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.UseGravity = true;
            m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        }

        m_Transform = Transform;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        m_OrigGroundCheckOffsetDistance = m_GroundCheckDistanceOffset;
        if (m_Grounder is null)
        {
            Log.Error("There is No Grounder Assign To this Object");
        }

        if (m_Rigidbody is null)
        {
            // Without a body there is nothing to move; the character stands still like one without a grounder.
            Log.Error($"'{Name}' has a CharacterController but no Rigidbody; it will not move.");
        }
    }

    private void HandleGroundedMovement(bool jump)
    {
        if (!jump || !m_IsGrounded)
        {
            return;
        }

        m_Animator?.CrossFadeInFixedTime("Jump", 0.1f, -1);

        // The next ground check cannot hit, so the jump is not cut short by the ground it leaves.
        m_GroundCheckDistance = 0f;
        m_GroundCheckDistanceOffset = 0f;
        var body = m_Rigidbody!;
        body.Constraints &= ~RigidbodyConstraints.FreezePositionY;
        body.Velocity = new Vector3(body.Velocity.X, m_JumpPower, body.Velocity.Z);
        m_IsGrounded = false;
        if (m_Animator is not null)
        {
            m_Animator.ApplyRootMotion = false;
        }
    }

    private void HandleAirborneMovement()
    {
        var body = m_Rigidbody!;
        var gravity = Physics.Gravity;
        body.AddForce((gravity * m_GravityMultiplier) - gravity, ForceMode.Acceleration);

        // Rising, only very short rays are cast: landing is found on the way down.
        bool falling = body.Velocity.Y < 0f;
        m_GroundCheckDistance = falling ? m_OrigGroundCheckDistance : 0.01f;
        m_GroundCheckDistanceOffset = falling ? m_OrigGroundCheckOffsetDistance : 0.01f;
    }

    /// <summary>
    /// A request that heads into an obstacle at a slant, turned along the obstacle's face: the obstacle ray of the
    /// request's own direction meets something, so the character would otherwise turn into it and stand. The result
    /// keeps only the share of the request along the face (as a body sliding along a wall does), so the character
    /// turns along what it touches and walks on, round corners and past furniture, while its forward ray stays clear.
    /// Null when the request's way is clear, or when it heads nearly straight at the obstacle (then it stops there).
    /// </summary>
    private Vector3? SlideAlongObstacle(Vector3 move)
    {
        var flat = new Vector3(move.X, 0f, move.Z);
        float length = flat.Length();
        if (length <= MinSlideRequest)
        {
            return null;
        }

        var direction = flat / length;
        var origin = m_Transform.Position + new Vector3(0f, ForwarCastHeight, 0f);
        if (!Physics.Raycast(origin, direction, out var hit, ForwarCastDistance, ForwardMask, QueryTriggerInteraction.Ignore))
        {
            return null;
        }

        var normal = MathX.Normalized(new Vector3(hit.Normal.X, 0f, hit.Normal.Z));
        float into = Vector3.Dot(direction, normal);
        var along = direction - (normal * into);
        if (into >= 0f || along.Length() < MinSlideShare)
        {
            return null;
        }

        return along * length;
    }

    /// <summary>True when a ray along <paramref name="direction"/> at the cast height meets nothing of the forward mask.</summary>
    private bool CanMove(Vector3 direction) =>
        !Physics.Raycast(m_Transform.Position + new Vector3(0f, ForwarCastHeight, 0f), direction, ForwarCastDistance, ForwardMask, QueryTriggerInteraction.Ignore);

    private void ApplyExtraTurnRotation()
    {
        float turnSpeed = m_StationaryTurnSpeed + ((m_MovingTurnSpeed - m_StationaryTurnSpeed) * MathX.Clamp01(m_ForwardAmount));
        m_Transform.Rotate(MathX.Up, m_TurnAmount * turnSpeed * Time.DeltaTime);
    }

    private void SharpTurn()
    {
        var forward = m_Transform.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
        float requested = MathF.Atan2(m_MoveDirection.X, m_MoveDirection.Z) * MathX.Rad2Deg;
        m_AngleDiff = MathX.WrapAngle180(requested - heading);
    }

    private void Leaning(Vector3 local)
    {
        if (!m_IsGrounded || m_Character is null)
        {
            return;
        }

        var model = m_Character.Transform;
        var goal = MathX.Euler(local.Z * m_LeanAngle * MathX.Clamp01(m_RunAmount), 0f, -local.X * m_LeanAngle);
        model.LocalRotation = MathX.Slerp(model.LocalRotation, goal, 5f * Time.DeltaTime);
    }

    private void UpdateAnimator(Vector3 local)
    {
        var animator = m_Animator;
        if (animator is null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        m_Jumping = animator.GetBool("Jumping");
        Interacting = animator.GetBool("Interacting");

        animator.SetFloat("Walk", m_ForwardAmount > WalkThreshold ? 1f : 0f);
        animator.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        animator.SetFloat("Run", m_ForwardAmount > RunThreshold ? m_RunAmount : 3f, m_RunDampThreshold, dt);
        animator.SetBool("OnGround", m_IsGrounded);
        animator.SetBool("CanMove", CanMoveForward);
        animator.SetFloat("JumpHeight", m_IsGrounded ? 0f : m_Rigidbody!.Velocity.Y, 0.1f, dt);
        animator.SetFloat("JumpForward", m_ForwardAmount, 0.1f, dt);

        if (m_Jumping && m_IsGrounded)
        {
            var current = animator.GetCurrentStateInfo(0);
            if (m_ForwardAmount <= WalkThreshold)
            {
                if (!current.IsName("Land"))
                {
                    animator.CrossFadeInFixedTime("Land", 0.1f, -1);
                }
            }
            else if (!current.IsName("RunLand"))
            {
                animator.CrossFadeInFixedTime("RunLand", 0.1f, -1);
            }
        }

        animator.SetFloat("AngleDeltaRad", m_AngleDiff * MathX.Deg2Rad);
        animator.Speed = m_IsGrounded && local.Length() > 0f ? m_AnimSpeedMultiplier : 1f;
    }
}
