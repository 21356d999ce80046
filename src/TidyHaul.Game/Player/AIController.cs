using System.Collections;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Navigation;

namespace TidyHaul.Game.Player;

/// <summary>
/// Makes a character walk after <see cref="target"/> (the player once the game manager is there). A navigation agent
/// on a child plans the way over the navigation mesh; its velocity is the movement request for the character's own
/// <see cref="CharacterController"/>, which moves and animates the body as it does the player's. Every physics step
/// the agent is pulled back onto the body, so planner and body never drift apart.
/// </summary>
public sealed class AIController : Behaviour
{
    /// <summary>How far the agent may be from the body before it is warped back onto it.</summary>
    public const float MaxDrift = 0.5f;

    /// <summary>What to walk to.</summary>
    public Transform? target;

    /// <summary>How far short of the target the character stops (world units).</summary>
    public float StoppingDistance = 2f;

    /// <summary>The planner: the first navigation agent on the character or its children.</summary>
    public NavMeshAgent? agent { get; private set; }

    /// <summary>The body's locomotion controller.</summary>
    public CharacterController? character { get; private set; }

    public Animator? m_Animator { get; private set; }

    /// <summary>Follow <paramref name="target"/> from now on. For scene events.</summary>
    public void SetTarget(Transform target) => this.target = target;

    /// <summary>Follow the game manager's player. For scene events.</summary>
    public void SetTargetPlayer() => target = GameManager.Instance?.Player?.Transform;

    /// <summary>The agent has arrived: nothing pending, within its stopping distance, halted or pathless, and its path complete.</summary>
    public bool ReachDestination() =>
        agent is { } a && !a.PathPending && a.RemainingDistance <= a.StoppingDistance
        && (!a.HasPath || a.Velocity.LengthSquared() == 0f) && a.PathStatus == NavMeshPathStatus.Complete;

    /// <summary>(sin a, 0, cos a) for <paramref name="angleInDegrees"/>, turned by the character's yaw unless the angle is global.</summary>
    public Vector3 DirFromAngel(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
        {
            angleInDegrees += MathX.ToEuler(Transform.Rotation).Y;
        }

        float radians = angleInDegrees * 0.017453292f;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    protected override void Start()
    {
        agent = GetComponentInChildren<NavMeshAgent>(includeInactive: true);
        character = GetComponent<CharacterController>();
        if (agent is not null)
        {
            agent.Enabled = true;
            agent.Transform.SetParent(Transform, worldPositionStays: true);
            agent.UpdateRotation = false;
            agent.UpdatePosition = true;
        }

        m_Animator = GetComponent<Animator>();
        StartRoutine(FindPlayer());
    }

    protected override void FixedUpdate()
    {
        if (agent is null)
        {
            return;
        }

        if (Vector3.Distance(Transform.Position, agent.Transform.Position) > MaxDrift)
        {
            agent.Warp(Transform.Position);
        }
        else
        {
            agent.Transform.Position = Transform.Position;
        }

        Movement();
    }

    private IEnumerator FindPlayer()
    {
        while (GameManager.Instance is null)
        {
            yield return null;
        }

        // This replaces a target set by the scene.
        target = GameManager.Instance.Player?.Transform;
    }

    private void Movement()
    {
        if (target is not null && !target.IsDestroyed && agent is not null)
        {
            agent.IsStopped = false;
            agent.SetDestination(target.Position);
            agent.StoppingDistance = StoppingDistance;
            if (!ReachDestination())
            {
                character?.Move(agent.Velocity, false);
                return;
            }
        }

        character?.Move(Vector3.Zero, false);
    }
}
