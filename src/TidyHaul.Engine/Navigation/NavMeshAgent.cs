namespace TidyHaul.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh to a destination. A path is planned at once when the destination is
/// set (or, without a mesh yet, when one is baked: until then the path is pending). Each frame, after the updates,
/// the agent steers at its next corner, speeding up and slowing down with <see cref="Acceleration"/>, and brakes so
/// that it halts where <see cref="StoppingDistance"/> of path is left. It reads its position from its transform each
/// frame, so something else may move it; with <see cref="UpdatePosition"/> off it only simulates its own position and
/// reports the velocity (a planner for a body that moves itself). Agents do not avoid one another.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private NavMeshPath _path = new();
    private Vector3 _destination;
    private bool _hasDestination;
    private Vector3 _position;
    private bool _hasPosition;
    private int _corner;
    private bool _warnedOffMesh;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the velocity changes, in units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the object turns to face its velocity, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent halts when this much of its path is left.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The agent's size; the mesh itself is baked for the bake settings' agent size.</summary>
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>While set, the agent slows to a halt and keeps its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent moves its object; when off it moves only its own simulated position.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its object to face where it is going.</summary>
    public bool UpdateRotation { get; set; } = true;

    public Vector3 Velocity { get; private set; }

    /// <summary>The destination; setting it plans a path like <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>A destination waits for a path: set before any mesh was baked.</summary>
    public bool PathPending { get; private set; }

    /// <summary>The agent holds a complete or partial path.</summary>
    public bool HasPath => _path.Status != NavMeshPathStatus.Invalid && _path.CornerList.Count > 0;

    /// <summary>How far the current path gets; complete while no destination was ever set.</summary>
    public NavMeshPathStatus PathStatus => _hasDestination ? _path.Status : NavMeshPathStatus.Complete;

    /// <summary>Length of the path left from the agent to its end; 0 without a destination, infinite without a path to it.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The agent's current path (read only; replaced on every plan).</summary>
    public NavMeshPath Path => _path;

    /// <summary>Sets the destination and plans a path to it. False when no path could be planned (or no mesh exists yet).</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        if (!Navigation.HasMesh)
        {
            PathPending = true;
            _path.ClearCorners();
            RemainingDistance = float.PositiveInfinity;
            return false;
        }

        return Replan();
    }

    /// <summary>Forgets the destination and the path; the agent slows to a halt.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        PathPending = false;
        _path.ClearCorners();
        RemainingDistance = 0f;
    }

    /// <summary>
    /// Puts the agent on the mesh point nearest <paramref name="position"/> (its object too), stops it and replans to
    /// its destination. False, and nothing moves, when the point is too far from the mesh.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var grid = Navigation.Grid;
        if (grid is null || !Navigation.SamplePosition(position, out var hit, grid.SnapRadius, NavMesh.AllAreas))
        {
            // Said once until a warp succeeds again: a follower retries every physics step.
            if (!_warnedOffMesh)
            {
                Log.Warning($"NavMeshAgent '{Name}' cannot warp to {position}: no navigation mesh near it.");
                _warnedOffMesh = true;
            }

            return false;
        }

        _warnedOffMesh = false;

        _position = hit.Position;
        _hasPosition = true;
        Transform.Position = hit.Position;
        Velocity = Vector3.Zero;
        if (_hasDestination)
        {
            Replan();
        }

        return true;
    }

    private NavigationSystem Navigation => GameEngine.RequireCurrent().Navigation;

    private Vector3 CurrentPosition => UpdatePosition || !_hasPosition ? Transform.Position : _position;

    protected override void OnEnable() => Navigation.Add(this);

    protected override void OnDisable()
    {
        Navigation.Remove(this);
        Velocity = Vector3.Zero;
    }

    internal override void OnCopied()
    {
        _path = new NavMeshPath();
        base.OnCopied();
    }

    internal void OnMeshChanged()
    {
        if (!_hasDestination)
        {
            return;
        }

        if (Navigation.HasMesh)
        {
            Replan();
        }
        else
        {
            PathPending = true;
            _path.ClearCorners();
        }
    }

    /// <summary>One frame of steering and movement.</summary>
    internal void Step(float dt)
    {
        var grid = Navigation.Grid;
        if (PathPending && grid is not null)
        {
            Replan();
        }

        var position = CurrentPosition;
        var desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            desired = Steer(position, dt);
        }

        Velocity = MathX.MoveTowards(Velocity, desired, Acceleration * dt);
        var next = position + (Velocity * dt);
        var corners = _path.CornerList;
        if (HasPath && _corner == corners.Count - 1 && Velocity != Vector3.Zero
            && Vector3.DistanceSquared(position, corners[_corner]) <= Vector3.DistanceSquared(position, next))
        {
            // The end is within this frame's move: stop on it rather than overshoot and turn back.
            next = corners[_corner];
            Velocity = Vector3.Zero;
        }

        if (grid is not null)
        {
            next.Y = grid.HeightAt(next.X, next.Z, next.Y);
        }

        _position = next;
        _hasPosition = true;
        if (UpdatePosition)
        {
            Transform.Position = next;
        }

        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (UpdateRotation && flat.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(flat), AngularSpeed * dt);
        }

        UpdateRemaining(next);
    }

    /// <summary>The velocity the agent wants: towards the next corner at full speed, braking into the stopping distance.</summary>
    private Vector3 Steer(Vector3 position, float dt)
    {
        var corners = _path.CornerList;
        // A corner counts as passed once it is within this frame's move, or once the agent is beyond the line
        // across the path at the corner: a turn taken wide must not send it back to a corner it swung past.
        float reach = (Velocity.Length() * dt) + 0.01f;
        while (_corner < corners.Count - 1
            && (FlatDistance(position, corners[_corner]) <= reach || FlatDot(position - corners[_corner], corners[_corner] - corners[_corner - 1]) >= 0f))
        {
            _corner++;
        }

        UpdateRemaining(position);
        float left = RemainingDistance - StoppingDistance;
        var toCorner = corners[_corner] - position;
        if (left <= 0f || toCorner == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        float speed = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * left));
        return MathX.Normalized(toCorner) * speed;
    }

    private bool Replan()
    {
        PathPending = false;
        Navigation.CalculatePath(CurrentPosition, _destination, NavMesh.AllAreas, _path);
        _corner = Math.Min(1, _path.CornerList.Count - 1);
        UpdateRemaining(CurrentPosition);
        return HasPath;
    }

    private void UpdateRemaining(Vector3 position)
    {
        if (!_hasDestination)
        {
            RemainingDistance = 0f;
            return;
        }

        if (!HasPath)
        {
            RemainingDistance = float.PositiveInfinity;
            return;
        }

        var corners = _path.CornerList;
        RemainingDistance = Vector3.Distance(position, corners[_corner]) + _path.LengthFrom(_corner);
    }

    private static float FlatDot(Vector3 a, Vector3 b) => (a.X * b.X) + (a.Z * b.Z);

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));
}
