using TidyHaul.Engine.Navigation;

namespace TidyHaul.Game.Autoplay;

/// <summary>
/// Walks the demo player along a navigation path: plans to a goal, steers at the first corner that is not yet
/// reached, plans again every few seconds and after every hold-up, and gets unstuck. When the player makes no headway
/// for a while (a furniture corner, another body in the way) it sidesteps, alternating left and right and backing off a
/// little, then plans afresh; after <see cref="MaxHoldUps"/> hold-ups on one goal it gives up, so the caller can skip
/// that goal. Planning reuses one path and one corner buffer.
/// </summary>
public sealed class PathFollower
{
    /// <summary>Hold-ups on one goal before the follower gives up on it.</summary>
    public const int MaxHoldUps = 4;

    private const float CornerReached = 0.45f;
    private const float ReplanSeconds = 3f;
    private const float ProgressSeconds = 0.8f;
    private const float ProgressDistance = 0.3f;
    private const float SidestepSeconds = 0.6f;

    /// <summary>A partial path counts when it ends this close to the goal.</summary>
    private const float PartialTolerance = 1.5f;

    private readonly NavMeshPath _path = new();
    private readonly NavMeshPath _measured = new();
    private Vector3[] _corners = new Vector3[64];
    private Vector3[] _measuredCorners = new Vector3[64];
    private int _cornerCount;
    private int _next;
    private Vector3 _goal;
    private float _arriveRadius;
    private double _plannedAt;
    private Vector3 _watchedFrom;
    private double _watchedAt;
    private double _sidestepUntil;
    private Vector3 _sidestep;
    private int _holdUps;

    /// <summary>The goal being walked to, while <see cref="HasGoal"/>.</summary>
    public Vector3 Goal => _goal;

    public bool HasGoal { get; private set; }

    /// <summary>The follower gave up on its goal after too many hold-ups.</summary>
    public bool GaveUp => _holdUps >= MaxHoldUps;

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="goal"/>; the walk ends within <paramref name="arriveRadius"/>
    /// of the goal. False when the goal cannot be reached (no path, or one that stops short of it).
    /// </summary>
    public bool SetGoal(Vector3 from, Vector3 goal, float arriveRadius, double now)
    {
        _goal = goal;
        _arriveRadius = arriveRadius;
        _holdUps = 0;
        _watchedFrom = from;
        _watchedAt = now;
        _sidestepUntil = 0;
        HasGoal = Plan(from, now);
        return HasGoal;
    }

    public void Clear()
    {
        HasGoal = false;
        _cornerCount = 0;
    }

    /// <summary>Whether <paramref name="position"/> is within the arrival radius of the goal (ignoring height).</summary>
    public bool Arrived(Vector3 position) => HasGoal && Flat(_goal - position).Length() <= _arriveRadius;

    /// <summary>
    /// The way to walk from <paramref name="position"/> now: a unit vector in the ground plane, or zero once arrived,
    /// without a goal, or after giving up.
    /// </summary>
    public Vector3 Steer(Vector3 position, double now)
    {
        if (!HasGoal || GaveUp || Arrived(position))
        {
            return Vector3.Zero;
        }

        if (now < _sidestepUntil)
        {
            return _sidestep;
        }

        if (now - _watchedAt >= ProgressSeconds)
        {
            bool stalled = Flat(position - _watchedFrom).Length() < ProgressDistance;
            _watchedFrom = position;
            _watchedAt = now;
            if (stalled)
            {
                return HoldUp(position, now);
            }
        }

        if (now - _plannedAt >= ReplanSeconds && !Plan(position, now))
        {
            return HoldUp(position, now);
        }

        while (_next < _cornerCount - 1 && Flat(_corners[_next] - position).Length() < CornerReached)
        {
            _next++;
        }

        var toward = _next < _cornerCount ? _corners[_next] : _goal;
        return MathX.Normalized(Flat(toward - position));
    }

    private Vector3 HoldUp(Vector3 position, double now)
    {
        _holdUps++;
        var ahead = _next < _cornerCount ? Flat(_corners[_next] - position) : Flat(_goal - position);
        ahead = MathX.Normalized(ahead);
        if (ahead == Vector3.Zero)
        {
            ahead = MathX.Forward;
        }

        // Left on odd hold-ups, right on even ones, always easing back from what blocked the way.
        var side = Vector3.Cross(MathX.Up, ahead) * (_holdUps % 2 == 1 ? -1f : 1f);
        _sidestep = MathX.Normalized(side - (ahead * 0.5f));
        _sidestepUntil = now + SidestepSeconds;
        _plannedAt = double.NegativeInfinity;
        return _sidestep;
    }

    /// <summary>
    /// The length of the walk from <paramref name="from"/> to <paramref name="goal"/> that <see cref="SetGoal"/> would
    /// plan, or positive infinity when it would refuse the goal. The current walk is left as it is.
    /// </summary>
    public float WalkLength(Vector3 from, Vector3 goal)
    {
        int count = Route(from, goal, _measured, ref _measuredCorners);
        if (count < 0)
        {
            return float.PositiveInfinity;
        }

        float length = 0f;
        for (int i = 1; i < count; i++)
        {
            length += Vector3.Distance(_measuredCorners[i - 1], _measuredCorners[i]);
        }

        return length;
    }

    private bool Plan(Vector3 from, double now)
    {
        _plannedAt = now;
        _next = 0;
        int count = Route(from, _goal, _path, ref _corners);
        _cornerCount = Math.Max(count, 0);
        if (count < 0)
        {
            return false;
        }

        // The first corner is where the player stands.
        _next = _cornerCount > 1 ? 1 : 0;
        return true;
    }

    /// <summary>Plans into <paramref name="path"/> and copies its corners; the corner count, or −1 for no usable path.</summary>
    private static int Route(Vector3 from, Vector3 goal, NavMeshPath path, ref Vector3[] corners)
    {
        if (!NavMesh.CalculatePath(from, goal, NavMesh.AllAreas, path))
        {
            return -1;
        }

        if (path.Corners.Count > corners.Length)
        {
            corners = new Vector3[path.Corners.Count * 2];
        }

        int count = path.GetCornersNonAlloc(corners);
        if (path.Status == NavMeshPathStatus.Partial && (count == 0 || Flat(corners[count - 1] - goal).Length() > PartialTolerance))
        {
            return -1;
        }

        return count;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
