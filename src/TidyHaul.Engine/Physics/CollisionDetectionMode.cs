namespace TidyHaul.Engine.Physics;

/// <summary>How a moving rigid body meets other colliders.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Overlaps are resolved where the body ends each step; cheap, but a fast small body can pass through thin colliders.</summary>
    Discrete,

    /// <summary>The body's move is swept first and stopped at the first solid surface, so it cannot tunnel.</summary>
    Continuous,
}
