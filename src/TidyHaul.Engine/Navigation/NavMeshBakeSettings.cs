using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Navigation;

/// <summary>
/// What the navigation mesh is baked for and from. Solid colliders without a moving rigid body, on
/// <see cref="IncludedLayers"/>, take part: the tops of those on <see cref="WalkableLayers"/> can be walked on where
/// they are level enough and have head room, and every one of them blocks. Trash and other small loose things
/// belong on layers left out of <see cref="IncludedLayers"/>.
/// </summary>
public sealed class NavMeshBakeSettings
{
    /// <summary>The mesh keeps this far from walls and edges, so an agent's centre can go anywhere on it.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Head room an agent needs above the floor.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>The largest rise between neighbouring cells that an agent walks up (stairs, thresholds).</summary>
    public float MaxStepHeight { get; set; } = 0.35f;

    /// <summary>Steepest walkable surface, in degrees from level.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>
    /// Side of the square cells the floors are sampled at. A third of the agent radius keeps the mesh the radius from
    /// walls while a doorway of three radii still lets an agent through.
    /// </summary>
    public float CellSize { get; set; } = 0.1f;

    public int IncludedLayers { get; set; } = LayerMasks.Everything;

    public int WalkableLayers { get; set; } = LayerMasks.Everything;

    /// <summary>When set, only this box of the world is baked; otherwise the box around every walkable collider.</summary>
    public Bounds? Volume { get; set; }

    internal NavMeshBakeSettings Copy() => (NavMeshBakeSettings)MemberwiseClone();
}
