using TidyHaul.Engine.Input;
using TidyHaul.Engine.Navigation;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Autoplay;

/// <summary>
/// The demo player inside a running level. It plays through the player's own controls: the movement it wants goes in as
/// the left stick (turned into the camera's frame, so <see cref="ControllerInputManager"/> reads it back as that
/// movement), running is switched on with the run key, and the shop, the pop-ups and the all-bags-full notice are
/// clicked with the pointer. It walks the navigation mesh to the nearest reachable trash on the vacuum's layers and
/// lets the vacuum take it; with every bag full, or nothing left to take, it carries the bags to the disposal point
/// with the shortest walk from where it sets off; and whenever the cash covers an upgrade below its limit it opens the
/// shop and buys it (another bag first, then reach). Trash it cannot reach, or fails to take in time, is skipped for a
/// while. Before it looks for trash it uses each action point of the level once (the nearest first): it walks to where
/// a player stands to use it and presses the ACTION button, then waits a moment for what that opens up and forgets its
/// skips. It asks for the guidance line (<see cref="GuidanceTarget.GuideKey"/>) when a level hands it the controls and
/// each time it sets off to empty the bags.
/// </summary>
public sealed class LevelAutoplay
{
    private const double RethinkSeconds = 0.5;
    private const double TargetSeconds = 14;
    private const double ArrivedSeconds = 1.5;
    private const double SkipSeconds = 30;
    private const double ShopSeconds = 1.5;
    private const double ShopStepSeconds = 0.35;
    private const float TrashArrival = 0.5f;
    private const double SpotSeconds = 20;
    private const double SpotSettleSeconds = 3;
    private const double PressSeconds = 1;
    private const double ReadPromptSeconds = 1;
    private static readonly float[] SearchRadii = [7f, 15f, 35f, 90f];

    private readonly PathFollower _path = new();
    private readonly Dictionary<Transform, double> _skipped = [];
    private readonly List<Transform> _expired = [];
    private readonly Collider[] _found = new Collider[256];
    private readonly List<TriggerTruck> _points = new(8);
    private readonly HashSet<ActionSpot> _spotsDone = [];
    private readonly List<ActionSpot> _spots = [];

    // Made once: lambdas made at every search would be garbage of the demo player's own in the frames it measures.
    private readonly Predicate<ActionSpot> _usedUp;
    private readonly Comparison<ActionSpot> _nearerSpot;
    private Vector3 _searchFrom;
    private ActionSpot? _spot;
    private int _spotUses;
    private double _usedAt = double.NaN;
    private double _pressAt;
    private double _insideSince = double.NaN;
    private Mode _mode;
    private Transform? _trash;
    private TriggerTruck? _point;
    private double _since;
    private double _arrivedAt = double.NaN;
    private double _rethinkAt;
    private double _shopAt;
    private int _shopStep;
    private bool _buyBag;
    private double _runPressedAt = double.NegativeInfinity;
    private VaccumeController? _playing;
    private bool _showWay;

    public LevelAutoplay()
    {
        _usedUp = s => s.IsSpent || _spotsDone.Contains(s);
        _nearerSpot = (a, b) => Vector3.DistanceSquared(a.StandAt, _searchFrom).CompareTo(Vector3.DistanceSquared(b.StandAt, _searchFrom));
    }

    private enum Mode
    {
        Idle,
        Collect,
        Dispose,
        BackOff,
        Action,
    }

    /// <summary>Writes this frame's play into <paramref name="next"/>; does nothing outside a level or while the game is paused.</summary>
    public void Prepare(InputState next, AutoplayPointer pointer)
    {
        var vacuum = VaccumeController.Instance;
        var bags = GarbageBagController.Instance;
        if (vacuum is null || bags is null || Time.TimeScale <= 0f)
        {
            return;
        }

        var player = vacuum.Transform;
        var input = vacuum.GetComponent<ControllerInputManager>();
        if (input is { CanControl: false })
        {
            return;
        }

        // A new level: look up the way to the first trash, as a new player taps the info button.
        if (_playing != vacuum)
        {
            _playing = vacuum;
            _showWay = true;
        }

        double now = Time.GameTime;
        SwitchRunOn(next, input, now);
        var shop = vacuum.GetComponent<AttributesManager>();
        if (!pointer.Busy)
        {
            TapAway(bags, shop, pointer);
            Shop(vacuum, bags, shop, pointer, now);
        }

        if (now >= _rethinkAt)
        {
            _rethinkAt = now + RethinkSeconds;
            Rethink(vacuum, bags, player.Position, now);
        }

        if (_showWay)
        {
            _showWay = false;
            next.SetKey(GuidanceTarget.GuideKey, true);
        }

        if (_mode == Mode.Action && !pointer.Busy)
        {
            PressAction(pointer, now);
        }

        var direction = Walk(bags, player.Position, now);
        next.LeftStick = ToStick(direction, input?.Cam);
    }

    /// <summary>The stick deflection that the input component turns back into <paramref name="direction"/> for the camera <paramref name="camera"/>.</summary>
    public static Vector2 ToStick(Vector3 direction, Transform? camera)
    {
        if (direction == Vector3.Zero)
        {
            return Vector2.Zero;
        }

        if (camera is null)
        {
            return new Vector2(direction.X, direction.Z);
        }

        var forward = MathX.Normalized(new Vector3(camera.Forward.X, 0f, camera.Forward.Z));
        var right = camera.Right;
        var flatRight = new Vector3(right.X, 0f, right.Z);
        float rightSq = flatRight.LengthSquared();
        float h = rightSq > 1e-6f ? Vector3.Dot(direction, flatRight) / rightSq : 0f;
        float v = forward == Vector3.Zero ? 0f : Vector3.Dot(direction, forward);
        var stick = new Vector2(h, v);
        return stick.Length() > 1f ? Vector2.Normalize(stick) : stick;
    }

    /// <summary>Walking is half speed: the run toggle goes on once, and again should anything turn it off.</summary>
    private void SwitchRunOn(InputState next, ControllerInputManager? input, double now)
    {
        if (input is null || input.m_Run || now - _runPressedAt < 1.0)
        {
            return;
        }

        next.SetKey(Key.LeftShift, true);
        _runPressedAt = now;
    }

    /// <summary>Closes the all-bags-full notice and the shop's message pop-up the way a player would, with their buttons.</summary>
    private static void TapAway(GarbageBagController bags, AttributesManager? shop, AutoplayPointer pointer)
    {
        if (bags.GarbageFilled_panel is { ActiveInHierarchy: true } panel && panel.GetComponentInChildren<Button>() is { } ok)
        {
            pointer.Click(ok);
        }
        else if (shop?.popUp_Panel is { ActiveInHierarchy: true } && shop.cancelPopUp_btn is { IsInteractable: true } cancel)
        {
            pointer.Click(cancel);
        }
    }

    /// <summary>Opens the shop, buys what is affordable (a bag before reach) and closes it, one click at a time.</summary>
    private void Shop(VaccumeController vacuum, GarbageBagController bags, AttributesManager? shop, AutoplayPointer pointer, double now)
    {
        if (shop?.btn is null || shop.panel is null || now < _shopAt)
        {
            return;
        }

        int cash = Prefs.GetInt(PrefsKeys.Cash);
        switch (_shopStep)
        {
            case 0:
                _shopAt = now + ShopSeconds;
                bool bag = bags.total_GarbageBags < shop.max_GarbageBags && cash >= shop.cashForbags;
                bool reach = vacuum.radius_Range < shop.range_limit && cash >= shop.cashForRange;
                if ((bag || reach) && _mode != Mode.Dispose && pointer.Click(shop.btn))
                {
                    _buyBag = bag;
                    _shopStep = 1;
                    _shopAt = now + ShopStepSeconds;
                }

                break;
            case 1:
                var buy = _buyBag ? shop.amplify_Bags : shop.amplify_VacuumeRange;
                if (buy is not null)
                {
                    pointer.Click(buy);
                }

                _shopStep = 2;
                _shopAt = now + ShopStepSeconds;
                break;
            default:
                if (FindButton(shop.panel, "Close") is { } close)
                {
                    pointer.Click(close);
                }
                else
                {
                    shop.panel.SetActive(false);
                }

                _shopStep = 0;
                _shopAt = now + ShopSeconds;
                break;
        }
    }

    private void Rethink(VaccumeController vacuum, GarbageBagController bags, Vector3 position, double now)
    {
        ForgetOldSkips(now);
        bool full = !vacuum.isVaccuming && bags.CurrentList.Count > 0;
        switch (_mode)
        {
            case Mode.Dispose when bags.CurrentList.Count == 0:
            case Mode.Collect when full || !IsTakeable(_trash):
                _mode = Mode.Idle;
                break;
            case Mode.Collect when _path.Arrived(position) && double.IsNaN(_arrivedAt):
                _arrivedAt = now;
                break;
            case Mode.Collect when _path.GaveUp || now - _since > TargetSeconds || now - _arrivedAt > ArrivedSeconds:
                // Standing on it and it is still there: the vacuum cannot see it from anywhere this walk reaches.
                Skip(_trash!, now);
                _mode = Mode.Idle;
                break;
            case Mode.Dispose when _path.GaveUp || now - _since > TargetSeconds * 2:
                _mode = Mode.Idle;
                break;
            case Mode.Dispose when _path.Arrived(position) && now - _since > 1.5:
                // At the point but nothing happened: the player stood in its trigger already; step out and back in.
                BackOff(position, now);
                break;
            case Mode.BackOff when _path.Arrived(position) || _path.GaveUp || now - _since > 4:
                _mode = Mode.Idle;
                break;
            case Mode.Action when _spot is not { IsDestroyed: false } || now - _usedAt >= SpotSettleSeconds || now - _since > SpotSeconds:
                // Used (and what it opened has settled), gone, or out of reach: done with it either way.
                if (!double.IsNaN(_usedAt))
                {
                    _skipped.Clear();
                }

                _spot = null;
                _mode = Mode.Idle;
                break;
            case Mode.Action when double.IsNaN(_usedAt) && _spot!.Uses > _spotUses:
                _usedAt = now;
                break;
        }

        if (_mode != Mode.Idle || FindSpot(position, now))
        {
            return;
        }

        if (!full && vacuum.isVaccuming && FindTrash(vacuum, position, now))
        {
            return;
        }

        if (bags.CurrentList.Count > 0)
        {
            FindDisposalPoint(position, now);
        }
    }

    private Vector3 Walk(GarbageBagController bags, Vector3 position, double now)
    {
        switch (_mode)
        {
            case Mode.Collect when _trash is not null:
                return _path.Steer(position, now);
            case Mode.Dispose when bags.CurrentList.Count > 0:
                // Walk right into the point: arriving is not enough, the trigger has to be entered.
                var way = _path.Steer(position, now);
                return way != Vector3.Zero ? way : MathX.Normalized(Flat(_point!.Transform.Position - position));
            case Mode.BackOff:
                return _path.Steer(position, now);
            case Mode.Action when double.IsNaN(_usedAt):
                return _path.Steer(position, now);
            default:
                return Vector3.Zero;
        }
    }

    /// <summary>Picks the nearest takeable trash with a path to it, searching outwards in rings; false when there is none.</summary>
    private bool FindTrash(VaccumeController vacuum, Vector3 position, double now)
    {
        foreach (float radius in SearchRadii)
        {
            int count = Physics.OverlapSphereNonAlloc(position, radius, _found, vacuum.targetMask);
            for (int attempt = 0; attempt < 4; attempt++)
            {
                var nearest = Nearest(count, position);
                if (nearest is null)
                {
                    break;
                }

                if (_path.SetGoal(position, nearest.Position, TrashArrival, now))
                {
                    _trash = nearest;
                    _mode = Mode.Collect;
                    _since = now;
                    _arrivedAt = double.NaN;
                    Array.Clear(_found, 0, count);
                    return true;
                }

                Skip(nearest, now);
            }

            Array.Clear(_found, 0, count);
        }

        return false;
    }

    /// <summary>The nearest found collider's transform that is takeable and not skipped.</summary>
    private Transform? Nearest(int count, Vector3 position)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var t = _found[i].Transform;
            float d = Vector3.DistanceSquared(t.Position, position);
            if (d < bestDistance && !_skipped.ContainsKey(t) && IsTakeable(t))
            {
                best = t;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>Picks the nearest action point of the level not used yet and walks to it; false when there is none left.</summary>
    private bool FindSpot(Vector3 position, double now)
    {
        EngineObject.FindObjectsByType(_spots);
        _spots.RemoveAll(_usedUp);
        _searchFrom = position;
        _spots.Sort(_nearerSpot);
        foreach (var spot in _spots)
        {
            _spotsDone.Add(spot);
            if (_path.SetGoal(position, spot.StandAt, 0.3f, now))
            {
                _spot = spot;
                _spotUses = spot.Uses;
                _usedAt = double.NaN;
                _mode = Mode.Action;
                _since = now;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// At the spot, with the ACTION button offered: presses it once the prompt has been read, and again each second until
    /// the spot reports the use.
    /// </summary>
    private void PressAction(AutoplayPointer pointer, double now)
    {
        if (_spot is not { PlayerInside: true } || !double.IsNaN(_usedAt))
        {
            _insideSince = double.NaN;
            return;
        }

        if (double.IsNaN(_insideSince))
        {
            _insideSince = now;
        }

        if (now < _pressAt || now - _insideSince < ReadPromptSeconds)
        {
            return;
        }

        if (UIManager.Instance?.ActionButton is { IsInteractable: true } button && button.GameObject.ActiveInHierarchy && pointer.Click(button))
        {
            _pressAt = now + PressSeconds;
        }
    }

    /// <summary>Sets off for the disposal point with the shortest walk from here (a straight line can run through walls); idle when none can be reached.</summary>
    private void FindDisposalPoint(Vector3 position, double now)
    {
        EngineObject.FindObjectsByType(_points);
        TriggerTruck? nearest = null;
        var nearestSpot = Vector3.Zero;
        float shortest = float.PositiveInfinity;
        foreach (var point in _points)
        {
            var spot = Entrance(point);
            float length = _path.WalkLength(position, spot);
            if (length < shortest)
            {
                nearest = point;
                nearestSpot = spot;
                shortest = length;
            }
        }

        if (nearest is not null && _path.SetGoal(position, nearestSpot, 0.3f, now))
        {
            _point = nearest;
            _mode = Mode.Dispose;
            _since = now;

            // Off to empty the bags: the guidance line shows the way to the point.
            _showWay = true;
            return;
        }

        _mode = Mode.Idle;
    }

    /// <summary>The walkable spot nearest the middle of the point's trigger volume.</summary>
    private static Vector3 Entrance(TriggerTruck point)
    {
        var centre = point.GetComponent<Collider>() is { } trigger ? trigger.Bounds.Center : point.Transform.Position;
        return NavMesh.SamplePosition(centre, out var hit, 4f) ? hit.Position : centre;
    }

    private void BackOff(Vector3 position, double now)
    {
        var away = MathX.Normalized(Flat(position - _point!.Transform.Position));
        var goal = position + ((away == Vector3.Zero ? MathX.Back : away) * 3.5f);
        if (NavMesh.SamplePosition(goal, out var hit, 2f) && _path.SetGoal(position, hit.Position, 0.5f, now))
        {
            _mode = Mode.BackOff;
            _since = now;
            return;
        }

        _mode = Mode.Idle;
    }

    private void Skip(Transform trash, double now) => _skipped[trash] = now + SkipSeconds;

    private void ForgetOldSkips(double now)
    {
        _expired.Clear();
        foreach (var (trash, until) in _skipped)
        {
            if (until <= now || trash.IsDestroyed)
            {
                _expired.Add(trash);
            }
        }

        foreach (var trash in _expired)
        {
            _skipped.Remove(trash);
        }

        _spotsDone.RemoveWhere(static s => s.IsDestroyed);
    }

    private static bool IsTakeable(Transform? trash) =>
        trash is not null && !trash.IsDestroyed && trash.GameObject.GetComponent<Collider>() is { IsActiveAndEnabled: true };

    private static Button? FindButton(GameObject root, string name)
    {
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (button.Name == name)
            {
                return button;
            }
        }

        return null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
