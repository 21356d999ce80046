namespace TidyHaul.Engine.Navigation;

/// <summary>Path queries on the running engine's navigation mesh. The mesh has one area, walkable (area 0).</summary>
public static class NavMesh
{
    /// <summary>An area mask that selects every area.</summary>
    public const int AllAreas = -1;

    internal const int WalkableArea = 1;

    /// <summary>
    /// Plans a path into <paramref name="path"/> (corners and status). Returns true for a complete or partial path
    /// (the target off the mesh or out of reach: the path ends at the reachable point nearest it) and false for an
    /// invalid one (the start is off the mesh, there is no mesh, or the mask excludes the walkable area).
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (GameEngine.Current is not { } engine)
        {
            path.ClearCorners();
            return false;
        }

        return engine.Navigation.CalculatePath(sourcePosition, targetPosition, areaMask, path);
    }

    /// <summary>The point of the mesh nearest <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        if (GameEngine.Current is not { } engine)
        {
            hit = new NavMeshHit(sourcePosition, float.PositiveInfinity, Hit: false);
            return false;
        }

        return engine.Navigation.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
    }
}
