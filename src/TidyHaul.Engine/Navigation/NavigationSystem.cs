namespace TidyHaul.Engine.Navigation;

/// <summary>
/// The navigation mesh of the loaded scenes and the agents moving on it. Scene code calls <see cref="Bake"/> once
/// the environment stands (and again after more of it is loaded); agents replan on every bake. A mesh stays until
/// the next bake or <see cref="Clear"/>, also across scene loads.
/// </summary>
public sealed class NavigationSystem
{
    private readonly List<NavMeshAgent> _agents = [];
    private NavGrid? _grid;
    private NavPlanner? _planner;

    internal NavigationSystem(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    /// <summary>Whether a mesh has been baked and has walkable cells.</summary>
    public bool HasMesh => _grid is { NodeCount: > 0 };

    /// <summary>The walkable cells of the current mesh (0 without one).</summary>
    public int WalkableCellCount => _grid?.NodeCount ?? 0;

    internal NavGrid? Grid => _grid;

    /// <summary>
    /// Bakes the mesh from the solid colliders registered now (enabled, on active objects of the loaded scenes)
    /// and replaces the previous one. Returns whether anything walkable was found.
    /// </summary>
    public bool Bake(NavMeshBakeSettings? settings = null)
    {
        var physics = Engine.Physics;
        physics.SyncMoved();
        _grid = NavGridBaker.Bake(physics.Colliders, settings ?? new NavMeshBakeSettings());
        _planner = _grid is null ? null : new NavPlanner(_grid);
        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].OnMeshChanged();
        }

        return HasMesh;
    }

    /// <summary>Drops the mesh; agents stop planning until the next bake.</summary>
    public void Clear()
    {
        _grid = null;
        _planner = null;
        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].OnMeshChanged();
        }
    }

    /// <summary>Plans from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>; false when the path is invalid.</summary>
    internal bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        if (_planner is null || (areaMask & NavMesh.WalkableArea) == 0)
        {
            path.ClearCorners();
            return false;
        }

        return _planner.Plan(from, to, path) != NavMeshPathStatus.Invalid;
    }

    internal bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit(point, float.PositiveInfinity, Hit: false);
        if (_grid is null || (areaMask & NavMesh.WalkableArea) == 0 || !(maxDistance >= 0f))
        {
            return false;
        }

        int node = _grid.FindNearestNode(point, maxDistance, maxDistance, out var closest);
        float distance = Vector3.Distance(point, closest);
        if (node < 0 || distance > maxDistance)
        {
            return false;
        }

        hit = new NavMeshHit(closest, distance, Hit: true);
        return true;
    }

    internal void Add(NavMeshAgent agent) => _agents.Add(agent);

    internal void Remove(NavMeshAgent agent) => _agents.Remove(agent);

    /// <summary>Moves the agents; runs after the frame's updates and routines.</summary>
    internal void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].Step(dt);
        }
    }
}
