using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Physics;

/// <summary>
/// Base of the box, sphere, capsule and mesh colliders. While enabled on an active object a collider is registered
/// with the physics world: queries find it, rigid bodies touch it and trigger volumes report it. It follows its
/// transform's world pose and scale; the world re-reads the pose only after the transform says it changed.
/// </summary>
public abstract class Collider : Behaviour
{
    internal WorldShape Shape;
    internal PhysicsWorld? World;
    internal Rigidbody? Attached;

    /// <summary>Registration number; later registrations get larger ones, which orders query results.</summary>
    internal int Id;

    internal int Slot;
    internal int Stamp;
    internal Int3 CellMin;
    internal Int3 CellMax;
    internal bool InLargeList;
    internal bool Queued;

    private Action? _poseChanged;
    private Vector3 _center;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports contacts but does not block.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The middle of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    /// <summary>The world-space box around the collider at its transform's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            if (World is null)
            {
                return ComputeShape().Bounds;
            }

            World.Sync(this);
            return Shape.Bounds;
        }
    }

    /// <summary>The enabled rigid body on this object or the nearest parent that has one, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (World is null)
            {
                return PhysicsWorld.FindBody(Transform);
            }

            World.Sync(this);
            return Attached;
        }
    }

    /// <summary>The collider's shape in world space, from its own values and its transform's world pose.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>Stores a value of the shape (centre, size, radius, height) and has the world rebuild the shape.</summary>
    private protected void SetShapeValue<T>(ref T field, T value)
    {
        field = value;
        World?.MarkMoved(this);
    }

    internal Action PoseHandler => _poseChanged ??= () => World?.MarkMoved(this);

    protected override void OnEnable() => GameEngine.RequireCurrent().Physics.Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    internal override void OnCopied()
    {
        // A copy starts unregistered; it registers itself when its object goes live.
        World = null;
        Attached = null;
        Id = 0;
        Slot = 0;
        Stamp = 0;
        InLargeList = false;
        Queued = false;
        _poseChanged = null;
        base.OnCopied();
    }
}
