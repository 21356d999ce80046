using TidyHaul.Game.Player;

namespace TidyHaul.Game.Missions;

/// <summary>
/// A character action that scenes and dialogue lines start: the character plays <see cref="ActionToPerform"/> and,
/// with a <see cref="TeleportPosition"/>, is held on that spot (0.5 s) or glides onto it (<see cref="Lerp"/>, 2 s)
/// while the action begins.
/// </summary>
public sealed class ActionTrigger : Behaviour, IUpdateOptimizer
{
    private const float PositionSetTimer = 0.5f;
    private const float PositionLerpTimer = 2f;

    /// <summary>The action is the player's: <see cref="Behavior"/> is found on the player when empty.</summary>
    public bool IsPlayer;

    /// <summary>The animator state the character plays.</summary>
    public string ActionToPerform = "None";

    public HumanoidBehavior? Behavior;

    /// <summary>Receives the character's animation events while this action runs. Optional.</summary>
    public AnimationEventTriggers? AnimationEvents;

    /// <summary>Where the character stands for the action. Optional.</summary>
    public Transform? TeleportPosition;

    /// <summary>Glide onto <see cref="TeleportPosition"/> instead of being held on it.</summary>
    public bool Lerp;

    public float LerpSpeed = 2f;

    /// <summary>Hands the character's hands to the action's targets while it runs. Optional.</summary>
    public StateIK? Ik;

    public SceneEvent OnActionStart = new();

    public SceneEvent OnActionStop = new();

    private bool PositionSet;
    private float timer;
    private bool _ticking;

    /// <summary>Starts the action on <see cref="Behavior"/>.</summary>
    public void SetAction()
    {
        PositionSet = false;
        timer = 0f;
        if (IsPlayer && Behavior is null)
        {
            Behavior = GameManager.Instance?.Player?.GetComponentInParent<HumanoidBehavior>();
        }

        if (Behavior is null)
        {
            Log.Warning($"Action '{Name}' has no character to play '{ActionToPerform}'.");
            return;
        }

        Behavior.SetAction(ActionToPerform, this);
        StoryLedger.Current?.ActionPlayed();
        if (AnimationEvents is not null)
        {
            Behavior.AnimationTriggers = AnimationEvents;
        }

        Ik?.SetIk(true);
        if (TeleportPosition is not null)
        {
            AddUpdate();
        }

        OnActionStart.Invoke();
    }

    /// <summary>Ends the action on <see cref="Behavior"/>.</summary>
    public void StopAction()
    {
        Behavior?.StopAction();
        Ik?.SetIk(false);
        OnActionStop.Invoke();
    }

    public void AddUpdate()
    {
        if (!_ticking)
        {
            _ticking = true;
            GameManager.AddTick(TickUpdate);
        }
    }

    public void RemoveUpdate()
    {
        if (_ticking)
        {
            _ticking = false;
            GameManager.RemoveTick(TickUpdate);
        }
    }

    /// <summary>Holds or glides the character onto its spot until its time is up.</summary>
    public void TickUpdate()
    {
        if (PositionSet || Behavior is null || Behavior.IsDestroyed || TeleportPosition is null)
        {
            RemoveUpdate();
            return;
        }

        var body = Behavior.Transform;
        float dt = Time.DeltaTime;
        float hold;
        if (Lerp)
        {
            body.SetPositionAndRotation(
                System.Numerics.Vector3.Lerp(body.Position, TeleportPosition.Position, MathX.Clamp01(dt * LerpSpeed)),
                MathX.Slerp(body.Rotation, TeleportPosition.Rotation, dt * LerpSpeed));
            hold = PositionLerpTimer;
        }
        else
        {
            body.SetPositionAndRotation(TeleportPosition.Position, TeleportPosition.Rotation);
            hold = PositionSetTimer;
        }

        timer += dt;
        if (timer >= hold)
        {
            PositionSet = true;
            RemoveUpdate();
        }
    }

    protected override void OnDisable() => RemoveUpdate();
}
