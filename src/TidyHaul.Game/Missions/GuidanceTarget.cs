using TidyHaul.Engine.Input;
using TidyHaul.Engine.Navigation;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Cleaning;

namespace TidyHaul.Game.Missions;

/// <summary>
/// The level's one <see cref="PathTarget"/>, kept where the player needs to go next: the nearest piece of trash left
/// in the current activity while the bags have room, the nearest disposal point (by the walk there) once they are
/// full or nothing is left to pick up. <see cref="Show"/> moves it there and asks the <see cref="PathManager"/> for
/// the line; it runs by itself when the last free bag fills, and on demand from the HUD's info button or
/// <see cref="GuideKey"/>.
/// </summary>
public sealed class GuidanceTarget : Behaviour
{
    /// <summary>The key that shows the way.</summary>
    public const Key GuideKey = Key.G;

    private readonly NavMeshPath _path = new();
    private readonly List<TriggerTruck> _disposalPoints = new(8);
    private bool _wereFull;

    /// <summary>The player the way starts from.</summary>
    public Transform? player;

    /// <summary>The HUD's info button; a click on it shows the way too.</summary>
    public Button? infoButton;

    /// <summary>Moves the target to what the player needs next and draws the way there (once the last fade is over).</summary>
    public void Show()
    {
        if (Retarget())
        {
            PathManager.Instance?.FindPath();
        }
    }

    /// <summary>Moves the target to what the player needs next; false when there is nothing to lead to.</summary>
    public bool Retarget()
    {
        if (player is null)
        {
            return false;
        }

        var from = player.Position;
        var goal = BagsFull() ? null : NearestTrash(from);
        goal ??= NearestDisposal(from);
        if (goal is not { } at)
        {
            return false;
        }

        Transform.Position = at;
        return true;
    }

    // After the level's UI manager has set the button's own listener in its start (it replaces any earlier ones).
    protected override void Start() => infoButton?.OnClick.AddListener(Show);

    protected override void Update()
    {
        bool full = BagsFull();
        bool filled = full && !_wereFull;
        _wereFull = full;
        if (filled || Input.GetKeyDown(GuideKey))
        {
            Show();
        }
    }

    /// <summary>Every bag the player owns is full.</summary>
    public static bool BagsFull() => GarbageBagController.Instance is { } bags && bags.total_GarbageBags > 0 && bags.TargetAchieved();

    private static Vector3? NearestTrash(Vector3 from)
    {
        var trash = ActivityManager.Instance?.currentActivity?.parent_Trash;
        if (trash is null)
        {
            return null;
        }

        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < trash.ChildCount; i++)
        {
            var item = trash.GetChild(i);
            if (item.IsDestroyed || !item.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            float d = Vector3.DistanceSquared(item.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = item.Position;
            }
        }

        return best;
    }

    /// <summary>The middle of the disposal point's trigger that is the shortest walk from <paramref name="from"/>.</summary>
    public Vector3? NearestDisposal(Vector3 from)
    {
        Vector3? best = null;
        float bestLength = float.MaxValue;
        FindObjectsByType(_disposalPoints);
        foreach (var point in _disposalPoints)
        {
            var spot = point.GetComponent<Collider>() is { } trigger ? trigger.Bounds.Center : point.Transform.Position;
            float length = NavMesh.CalculatePath(from, spot, NavMesh.AllAreas, _path) ? PathLength(from) : Vector3.Distance(from, spot) * 3f;
            if (length < bestLength)
            {
                bestLength = length;
                best = spot;
            }
        }

        _disposalPoints.Clear();
        return best;
    }

    private float PathLength(Vector3 from)
    {
        float length = 0f;
        var previous = from;
        var corners = _path.Corners;
        for (int i = 0; i < corners.Count; i++)
        {
            length += Vector3.Distance(previous, corners[i]);
            previous = corners[i];
        }

        return length;
    }
}
