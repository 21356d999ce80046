namespace TidyHaul.Engine.Navigation;

/// <summary>How far a planned path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the target (as placed on the mesh).</summary>
    Complete,

    /// <summary>The target cannot be reached; the path ends at the reachable point nearest it.</summary>
    Partial,

    /// <summary>No path: the start is not on the mesh, or there is no mesh.</summary>
    Invalid,
}
