using System.Collections;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Missions;

/// <summary>
/// An action point of a level (a lamp, a tap, a door, a cat): it sits on the object of a trigger volume with a
/// <see cref="ButtonEventsAssign"/>, whose enter, exit and press the scene binds to <see cref="PlayerEntered"/>,
/// <see cref="PlayerLeft"/> and <see cref="Use"/>. Walking in offers the shared ACTION button (and shows
/// <see cref="Prompt"/> the first time); a press turns the player to <see cref="Target"/> and plays
/// <see cref="PlayerAction"/> for <see cref="ActionSeconds"/>, then raises <see cref="OnUse"/>. A spot that works
/// <see cref="Once"/> is spent by its first press and never offers the button again; any other offers it anew
/// <see cref="RearmSeconds"/> after a press while the player still stands there.
/// </summary>
public sealed class ActionSpot : Behaviour
{
    /// <summary>The spot does its thing once (a tap turned off, a door opened); otherwise it can be used again and again.</summary>
    public bool Once;

    public float RearmSeconds = 2.5f;

    /// <summary>The instruction shown the first time the player steps in; empty shows none.</summary>
    public string Prompt = string.Empty;

    /// <summary>What the player turns to face when pressing (the lamp, the tap); null keeps its facing.</summary>
    public Transform? Target;

    /// <summary>Where a player stands to use the spot: a walkable place inside the volume (the demo player walks there).</summary>
    public Vector3 StandAt;

    /// <summary>The player's own short action at the press (reaching for a switch, bending to the cat); optional.</summary>
    public ActionTrigger? PlayerAction;

    public float ActionSeconds = 1.6f;

    /// <summary>The spot's effect, raised at each press.</summary>
    public SceneEvent OnUse = new();

    private ButtonEventsAssign? _button;
    private bool _prompted;
    private Routine? _rearm;

    /// <summary>Presses so far.</summary>
    public int Uses { get; private set; }

    /// <summary>A spot that works once has been used.</summary>
    public bool IsSpent => Once && Uses > 0;

    /// <summary>The player stands in the spot's volume.</summary>
    public bool PlayerInside { get; private set; }

    /// <summary>The player walked in: offers the button unless the spot is spent.</summary>
    public void PlayerEntered()
    {
        PlayerInside = true;
        Offer();
        if (!_prompted && !IsSpent && Prompt.Length > 0)
        {
            _prompted = true;
            UIManager.Instance?.showinstruction(Prompt);
        }
    }

    /// <summary>The player walked out (the volume hides the button itself).</summary>
    public void PlayerLeft() => PlayerInside = false;

    /// <summary>The press: the player's action towards the target, the spot's effect, and the button again later unless spent.</summary>
    public void Use()
    {
        if (IsSpent)
        {
            return;
        }

        Uses++;
        if (PlayerAction is not null)
        {
            FacePlayer(PlayerAction);
            PlayerAction.SetAction();
            StartRoutine(StopAfter(PlayerAction, ActionSeconds));
        }

        OnUse.Invoke();
        if (!Once)
        {
            StopRoutine(_rearm);
            _rearm = StartRoutine(Rearm());
        }
    }

    protected override void Awake() => _button = GetComponent<ButtonEventsAssign>();

    private void Offer()
    {
        if (!IsSpent && IsActiveAndEnabled)
        {
            _button?.AssignEvents();
        }
    }

    /// <summary>Holds the player where it stands, turned to face <see cref="Target"/>, while its action starts.</summary>
    private void FacePlayer(ActionTrigger action)
    {
        if (action.TeleportPosition is not { } pose || GameManager.Instance?.Player is not { } player)
        {
            return;
        }

        var body = player.GetComponentInParent<HumanoidBehavior>()?.Transform ?? player.Transform;
        var at = body.Position;
        var toward = Target is null ? body.Forward : Target.Position - at;
        toward.Y = 0f;
        pose.SetPositionAndRotation(at, toward.LengthSquared() > 1e-6f ? MathX.LookRotation(toward) : body.Rotation);
    }

    private static IEnumerator StopAfter(ActionTrigger action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action.StopAction();
    }

    private IEnumerator Rearm()
    {
        yield return new WaitForSeconds(RearmSeconds);
        if (PlayerInside)
        {
            Offer();
        }
    }
}
