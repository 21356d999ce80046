using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Physics;

/// <summary>Base of the box, sphere and capsule colliders.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts but does not block.</summary>
    public bool IsTrigger { get; set; }
}
