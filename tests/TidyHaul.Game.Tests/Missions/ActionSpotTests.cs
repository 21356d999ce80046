/*
 * Places a player, a floor and an action spot in a running TestLevel and checks when the action
 * button appears and what a press does. SpotLevel builds these objects inside the level's start
 * callback, Walk moves the player in or out and runs a few frames so the spot can notice, and the
 * press is the button's own click event. The door, tap, lamp and cat are tested without a spot, by
 * calling their methods and letting level time pass. Each test owns its level and disposes it,
 * which also releases the runner and the log.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Core;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes.Levels;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Missions;

/// <summary>The levels' action spots (built as the levels build them) and the effects their presses run.</summary>
public sealed class ActionSpotTests
{
    /// <summary>
    /// Eight units back on z, far outside the 3-unit-wide spot at the origin.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0.05f, -8f);
    private static readonly Vector3 Inside = new(0f, 0.05f, 0f);
    /// <summary>
    /// Lies towards positive x from Inside, which is why the facing check compares with UnitX; its
    /// height plays no part in that.
    /// </summary>
    private static readonly Vector3 TargetAt = new(2f, 1f, 0f);

    /// <summary>
    /// The caller takes over the level and must dispose it.
    /// </summary>
    private static (TestLevel Level, ActionSpot Spot) SpotLevel(bool once)
    {
        // Filled in by the callback, which Start runs before it returns, so the null is never
        // handed out.
        ActionSpot spot = null!;
        var level = TestLevel.Start(l =>
        {
            // The player starts outside, so that the first Walk to Inside is a real entry.
            l.AddPlayer().Root.Transform.Position = Away;
            var floor = new GameObject("Floor") { Layer = GameLayers.Ground };
            // A floor 0.5 thick centred at -0.25 has its top at height 0, just below the player's
            // 0.05.
            floor.Transform.Position = new Vector3(0f, -0.25f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 0.5f, 30f);
            var root = new GameObject("Spot").Transform;
            var target = new GameObject("Target").Transform;
            target.Position = TargetAt;
            spot = ActionSpotBuilder.Spot(root, Vector3.Zero, new Vector3(3f, 4f, 3f), Vector3.Zero, target, "Press ACTION", once);
        });
        return (level, spot);
    }

    /// <summary>
    /// Sets the position directly instead of walking there; the three frames let the spot register
    /// the entry or exit.
    /// </summary>
    private static void Walk(TestLevel level, Vector3 to)
    {
        level.Player!.Root.Transform.Position = to;
        level.Runner.Step(3);
    }

    [Fact]
    public void A_spot_that_works_once_runs_its_effect_at_the_first_press_and_never_offers_the_button_again()
    {
        var (level, spot) = SpotLevel(once: true);
        using var _ = level;
        int uses = 0;
        spot.OnUse.AddListener(() => uses++);
        var button = level.UI.ActionButton!;

        Walk(level, Inside);
        Assert.True(button.GameObject.ActiveSelf);
        button.OnClick.Invoke();
        Assert.Equal(1, uses);
        Assert.True(spot.IsSpent);

        // The player turns to the target and plays the spot's action.
        var player = level.Player!.Root.GetComponentInChildren<HumanoidBehavior>()!;
        Assert.Equal("Interact", player.ActionPerforming);
        level.Seconds(1f);
        // The turn is gradual, so it gets a second. A dot product above 0.95 allows about 18
        // degrees of error.
        Assert.True(Vector3.Dot(player.Transform.Forward, Vector3.UnitX) > 0.95f, $"facing {player.Transform.Forward}");

        // The player has stayed inside all this time, so a spot that re-armed itself would show
        // its button again here; leaving and coming back must not revive it either.
        level.Seconds(3f);
        Assert.False(button.GameObject.ActiveSelf);
        Walk(level, Away);
        Walk(level, Inside);
        Assert.False(button.GameObject.ActiveSelf);
        // Invoking the event bypasses the hidden button, so the count stays at 1 only if the spent
        // spot no longer reacts to the press.
        button.OnClick.Invoke();
        Assert.Equal(1, uses);
    }

    [Fact]
    public void A_spot_that_works_again_offers_the_button_anew_while_the_player_stays_and_not_once_it_has_left()
    {
        var (level, spot) = SpotLevel(once: false);
        using var _ = level;
        var button = level.UI.ActionButton!;

        Walk(level, Inside);
        button.OnClick.Invoke();
        Assert.False(button.GameObject.ActiveSelf);
        // The player does not move, so the button has to return through the timer alone, without a
        // new entry.
        level.Seconds(spot.RearmSeconds + 0.2f);
        Assert.True(button.GameObject.ActiveSelf, $"inside {spot.PlayerInside} uses {spot.Uses} at {level.Player!.Root.Transform.Position}");

        // Walking off once the press's action has let the player go, before the button would come back.
        button.OnClick.Invoke();
        level.Seconds(2.1f);
        Walk(level, Away);
        // Waits a full re-arm time after leaving, so the timer from the second press has run out
        // and only the player's absence keeps the button hidden.
        level.Seconds(spot.RearmSeconds);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(2, spot.Uses);
    }

    [Fact]
    public void The_roll_up_door_lets_the_player_through_only_once_it_is_up_and_says_so_once()
    {
        using var level = TestLevel.Start(l => l.AddPlayer());
        var go = new GameObject("Door");
        var curtain = new GameObject("Curtain").Transform;
        curtain.SetParent(go.Transform, worldPositionStays: false);
        var door = go.AddComponent<RollUpDoor>();
        door.Curtain = curtain;
        door.Blocker = go.AddComponent<BoxCollider>();
        int opened = 0;
        door.OnOpened.AddListener(() => opened++);

        door.Open();
        level.Seconds(door.OpenSeconds / 2f);
        // A second call halfway up must not disturb the opening; the blocker stays on until the
        // curtain is fully raised.
        door.Open();
        Assert.True(door.Blocker.Enabled);
        Assert.InRange(curtain.LocalScale.Y, 0.2f, 0.8f);

        level.Seconds(door.OpenSeconds);
        Assert.True(door.IsOpen);
        Assert.False(door.Blocker.Enabled);
        Assert.Equal(door.RolledUp, curtain.LocalScale.Y, 3);
        // Opening a door that is already up must not raise OnOpened again, even after another full
        // opening time.
        door.Open();
        level.Seconds(door.OpenSeconds);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void The_tap_turns_off_for_good_the_lamp_switches_back_and_forth_and_the_cat_purrs_a_while()
    {
        using var level = TestLevel.Start(l => l.AddPlayer());
        var stream = new GameObject("Stream").AddComponent<ParticleSystem>();
        var column = new GameObject("Column");
        var tap = new GameObject("Tap").AddComponent<RunningTap>();
        (tap.Stream, tap.Column) = (stream, column);
        var bulb = new GameObject("Bulb");
        // The bulb starts dark to match a lamp that is off, so the first Toggle has to light both.
        bulb.SetActive(false);
        var lamp = new GameObject("Lamp").AddComponent<LampSwitch>();
        lamp.Bulb = bulb;
        var eye = new GameObject("Eye").Transform;
        var cat = new GameObject("Cat").AddComponent<CatCuddle>();
        cat.LeftEye = eye;
        level.Runner.Step(2);
        Assert.True(stream.IsEmitting);

        tap.TurnOff();
        // Turning the tap off twice must leave it off, unlike the lamp, where a second call
        // switches back.
        tap.TurnOff();
        Assert.False(tap.IsRunning);
        Assert.False(stream.IsEmitting);
        Assert.False(column.ActiveSelf);

        lamp.Toggle();
        Assert.True(lamp.IsOn && bulb.ActiveSelf);
        lamp.Toggle();
        // Negating the "or" requires both the lamp's state and the bulb to be off.
        Assert.False(lamp.IsOn || bulb.ActiveSelf);

        cat.Stroke();
        level.Seconds(1f);
        Assert.True(cat.IsPurring);
        Assert.True(eye.LocalScale.Y < 0.3f, "the eyes close while she purrs");
        // The 2 s beyond the purring leave time for the eye to open again, back to a height scale
        // of 1.
        level.Seconds(cat.PurrSeconds + 2f);
        Assert.False(cat.IsPurring);
        Assert.Equal(1f, eye.LocalScale.Y, 2);
    }
}
