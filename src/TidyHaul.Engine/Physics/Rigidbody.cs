namespace TidyHaul.Engine.Physics;

/// <summary>
/// Moves its object under gravity, forces and contacts at each physics step, carrying the colliders on its object and
/// below it (those without a nearer rigid body). Bodies move but do not turn: contacts never rotate them, so the
/// rotation constraints always hold; the position constraints keep the solver and the integration off those axes.
/// A kinematic body is moved only by <see cref="MovePosition"/> or its transform, and pushes dynamic bodies aside.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;

    internal PhysicsWorld? World;
    internal List<Collider> Colliders = [];
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingVelocityChange;
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;

    /// <summary>World velocity in units per second. Components along frozen axes are dropped at the next step.</summary>
    public Vector3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Mass in kilograms, above zero; it divides forces and impulses and shares contact pushes between bodies.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Rigidbody on '{Name}' cannot have a mass of {value}; it keeps {_mass}.");
                return;
            }

            _mass = value;
        }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by 1 + drag × step.</summary>
    public float Drag { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    public CollisionDetectionMode CollisionDetectionMode { get; set; }

    /// <summary>Adds a force for the next physics step (or an instant change, by <paramref name="mode"/>); ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingVelocityChange += force / _mass;
                break;
            default:
                PendingVelocityChange += force;
                break;
        }
    }

    /// <summary>Puts the body at <paramref name="position"/> at the start of the next physics step, before contacts are resolved.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Drops the velocity components along the frozen position axes of <paramref name="constraints"/>.</summary>
    internal static Vector3 Constrain(Vector3 v, RigidbodyConstraints constraints)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            v.X = 0f;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            v.Y = 0f;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            v.Z = 0f;
        }

        return v;
    }

    protected override void OnEnable() => GameEngine.RequireCurrent().Physics.AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    internal override void OnCopied()
    {
        World = null;
        Colliders = [];
        PendingAcceleration = Vector3.Zero;
        PendingVelocityChange = Vector3.Zero;
        HasMoveTarget = false;
        base.OnCopied();
    }
}
