namespace TidyHaul.Engine.Navigation;

/// <summary>
/// A planned path: its corner points from start to end, on the mesh's surface, and how far it gets. Owned by the
/// caller and refilled by each query. The corner list starts with room for a long way across a house, so planning
/// allocates nothing, the first long path included.
/// </summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new(32);

    /// <summary>The start, every turning point and the end; empty when the status is invalid.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many were written.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = Math.Min(results.Length, CornerList.Count);
        CornerList.CopyTo(0, results, 0, count);
        return count;
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.Invalid;
    }

    /// <summary>Length of the path along its corners from corner <paramref name="from"/> on.</summary>
    internal float LengthFrom(int from)
    {
        float length = 0f;
        for (int i = Math.Max(from, 0) + 1; i < CornerList.Count; i++)
        {
            length += Vector3.Distance(CornerList[i - 1], CornerList[i]);
        }

        return length;
    }
}
