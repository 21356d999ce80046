using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Missions;

/// <summary>
/// A household member's life between conversations. While the player is near (the member's notice volume, a
/// <see cref="LookAtTrigger"/>, calls <see cref="PlayerNear"/> and <see cref="PlayerLeft"/>) the head turns to follow
/// the player, fading in and out over half a second; walking up is greeted with <see cref="Wave"/>, or, when every
/// bag is full, with <see cref="Point"/> towards the disposal point the guidance line leads to. Every disposal earns a
/// <see cref="Cheer"/>. A pointing member turns to face the way (unless <see cref="TurnBody"/> is off, as for one
/// sitting down, who only looks) and turns back afterwards. A gesture plays for a few seconds and lets go again, and
/// none starts while a dialogue runs, which poses its speaker itself. While the player has no control (cutscenes,
/// focus shots) nobody looks at or greets them, and a gesture's time stands still, so a point made as a focus shot
/// cuts away is still seen when the camera comes back.
/// </summary>
public sealed class HouseholdMember : Behaviour
{
    private const string ActionFlag = "Action";
    private const float LookFadeRate = 2f;

    public HumanoidBehavior? Human;

    /// <summary>The member's look-at IK; its target is set here.</summary>
    public LookAtIK? Look;

    public ActionTrigger? Wave;

    public ActionTrigger? Cheer;

    public ActionTrigger? Point;

    /// <summary>Turn the whole body to point; off for a member whose resting action holds them in place.</summary>
    public bool TurnBody = true;

    /// <summary>How fast the body turns (a share of the way per second).</summary>
    public float TurnRate = 4f;

    /// <summary>Seconds a wave or a cheer lasts.</summary>
    public float GestureSeconds = 2.4f;

    /// <summary>Seconds a point lasts.</summary>
    public float PointSeconds = 4f;

    /// <summary>Seconds after a greeting before walking up again is greeted again.</summary>
    public float GreetCooldown = 12f;

    private Transform? _pointTarget;
    private bool _pointing;
    private Quaternion _home;
    private float _gestureLeft;
    private float _sinceGreet = float.MaxValue;
    private bool _near;
    private GarbageBagController? _bags;

    /// <summary>The player is inside the notice volume.</summary>
    public bool PlayerIsNear => _near;

    /// <summary>The gesture playing now ("Wave", "Cheer", "Point"), or null.</summary>
    public string? Gesture { get; private set; }

    /// <summary>Where the member points while <see cref="Gesture"/> is "Point".</summary>
    public Vector3? PointingAt => _pointing ? _pointTarget?.Position : null;

    /// <summary>The player walked into the notice volume: look at them, and greet them unless greeted a moment ago.</summary>
    public void PlayerNear()
    {
        _near = true;
        if (Gesture is not null || _sinceGreet < GreetCooldown || !GameManager.PlayerHasControl || Dialoging())
        {
            return;
        }

        _sinceGreet = 0f;
        if (!GuidanceTarget.BagsFull() || !PointToDisposal())
        {
            PlayGesture(Wave, GestureSeconds);
        }
    }

    /// <summary>The player walked out of the notice volume: the head turns back.</summary>
    public void PlayerLeft() => _near = false;

    /// <summary>Cheers for a few seconds (a disposal, the level cleared).</summary>
    public void Celebrate() => PlayGesture(Cheer, GestureSeconds);

    /// <summary>Points at <paramref name="spot"/> for <see cref="PointSeconds"/>, facing (or looking) that way.</summary>
    public void PointAt(Vector3 spot)
    {
        if (!PlayGesture(Point, PointSeconds))
        {
            return;
        }

        PointTarget().Position = spot;
        _pointing = true;
    }

    /// <summary>Points the way to the disposal point the guidance line leads to; false when there is none.</summary>
    public bool PointToDisposal()
    {
        var player = GameManager.Instance?.Player?.Transform;
        if (player is null || FindFirstObjectByType<GuidanceTarget>()?.NearestDisposal(player.Position) is not { } spot)
        {
            return false;
        }

        PointAt(spot);
        return true;
    }

    /// <summary>Lets the gesture go (the upper body rests again; a resting action such as sitting goes on).</summary>
    public void EndGesture()
    {
        Gesture = null;
        _pointing = false;
        Animator()?.SetBool(ActionFlag, false);
    }

    /// <summary>Once a frame: times the gesture, fades the look and turns the body.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _sinceGreet += dt;
        bool watched = GameManager.PlayerHasControl;
        if (Gesture is not null && watched)
        {
            _gestureLeft -= dt;
            if (_gestureLeft <= 0f)
            {
                EndGesture();
            }
        }

        bool talking = Dialoging();
        var lookAt = _pointing ? _pointTarget : _near && !talking && watched ? PlayerHead() : null;
        if (Look is not null)
        {
            if (lookAt is not null)
            {
                Look.Target = lookAt;
            }

            Look.Weight = MathX.MoveTowards(Look.Weight, lookAt is null ? 0f : 1f, LookFadeRate * dt);
        }

        // A conversation frames its speaker as built, so the body keeps still while one runs.
        if (TurnBody && !talking && Human is not null)
        {
            if (_pointing)
            {
                Human.LookAt(_pointTarget, TurnRate);
            }
            else
            {
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, _home, MathX.Clamp01(dt * TurnRate));
            }
        }
    }

    protected override void Awake() => _home = Transform.Rotation;

    protected override void OnEnable()
    {
        _bags = GarbageBagController.Instance;
        if (_bags is not null)
        {
            _bags.BagsDisposed += Celebrate;
        }
    }

    protected override void OnDisable()
    {
        if (_bags is not null)
        {
            _bags.BagsDisposed -= Celebrate;
            _bags = null;
        }
    }

    private bool PlayGesture(ActionTrigger? gesture, float seconds)
    {
        if (gesture is null || Dialoging())
        {
            return false;
        }

        _pointing = false;
        gesture.SetAction();
        Gesture = gesture.ActionToPerform;
        _gestureLeft = seconds;
        return true;
    }

    private Transform PointTarget()
    {
        if (_pointTarget is null || _pointTarget.IsDestroyed)
        {
            // Beside the member rather than under it, so that turning to face the spot does not carry it along.
            _pointTarget = new GameObject(Name + " Points At").Transform;
            _pointTarget.SetParent(Transform.Parent, worldPositionStays: false);
        }

        return _pointTarget;
    }

    private static bool Dialoging() => DialogueManager.Instance?.IsDialoging ?? false;

    private static Transform? PlayerHead()
    {
        var player = GameManager.Instance?.Player;
        return player is null ? null : player.GetBoneTransform(HumanBone.Head) ?? player.Transform;
    }

    private Animator? Animator() => Human is null ? null : Human.GetComponent<Animator>();
}
