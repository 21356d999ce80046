/*
 * Runs the gameplay triggers in a headless level and checks what their events do. A test builds
 * its objects inside the TestLevel.Start callback, adds listeners that count or record, then moves
 * the player or calls the component directly. Nothing is judged until frames have been stepped
 * with Runner.Step or Seconds, because entering, leaving and waiting are worked out frame by
 * frame. Volume supplies the box-shaped trigger areas for the tests that move the player; the
 * hold, delay and animation tests need none.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.UI;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Missions;

/// <summary>Trigger volumes, the shared ACTION button, the action spot's hold and delayed events.</summary>
public sealed class TriggerComponentTests
{
    /// <summary>
    /// Eight units out along z, while a volume at the origin reaches 1.5 units from its centre.
    /// Starting here means that a later move into a volume counts as an enter.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 1f, -8f);

    /// <summary>
    /// Builds a trigger box with T on the same object. The box measures 3 by 4 by 3, so at the
    /// origin it covers -1.5 to 1.5 in x and z. It is sized and marked as a trigger before T is
    /// added, so T joins an object whose collider is ready.
    /// </summary>
    private static T Volume<T>(string name, Vector3 at)
        where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 4f, 3f);
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The tag list is checked entry by entry, not as a set: "Player" listed twice gives two enters
    /// and two exits for one visit, and a list with just "Dog" gives none. The first volume keeps
    /// its default tags, which must match the player.
    /// </summary>
    [Fact]
    public void A_volume_acts_once_for_each_matching_tag_entry_and_ignores_other_tags()
    {
        TriggerEvents once = null!, twice = null!, dogs = null!;
        using var level = TestLevel.Start(l =>
        {
            l.AddPlayer().Root.Transform.Position = Away;
            once = Volume<TriggerEvents>("Once", Vector3.Zero);
            twice = Volume<TriggerEvents>("Twice", Vector3.Zero);
            twice.TriggerTags = ["Player", "Player"];
            dogs = Volume<TriggerEvents>("Dogs", Vector3.Zero);
            dogs.TriggerTags = ["Dog"];
        });
        var fired = new List<string>();
        // The listeners are added while the player still stands at Away, so no enter is missed.
        // Each pass of the loop has its own name variable, which the two lambdas capture.
        foreach (var (volume, name) in new[] { (once, "once"), (twice, "twice"), (dogs, "dogs") })
        {
            volume.OnTriggerEnterEvent.AddListener(() => fired.Add(name + " in"));
            volume.OnTriggerExitEvent.AddListener(() => fired.Add(name + " out"));
        }

        var conditional = new GameObject("Extra").AddComponent<ConditionalTriggerEvents>();
        conditional.OnTriggerEvent.AddListener(() => fired.Add("extra"));
        // Attached to the first volume alone, so one visit adds a single "extra" although three
        // volumes share the same place.
        once.AddOnEnterConditionalEvent(conditional);

        level.Player!.Root.Transform.Position = new Vector3(0f, 1f, 0f);
        level.Runner.Step(3);
        // The order in which overlapping volumes report is not part of the test, so the list is
        // sorted before it is compared.
        fired.Sort(StringComparer.Ordinal);
        Assert.Equal(["extra", "once in", "twice in", "twice in"], fired);

        fired.Clear();
        once.RemoveOnEnterConditionalEvent();
        level.Player.Root.Transform.Position = Away;
        level.Runner.Step(3);
        fired.Sort(StringComparer.Ordinal);
        Assert.Equal(["once out", "twice out", "twice out"], fired);
    }

    /// <summary>
    /// All spots share one button. A new assignment replaces the former listener, a press uses the
    /// assignment up, and leaving a volume hides the button even if another volume still holds the
    /// player.
    /// </summary>
    [Fact]
    public void The_action_button_shows_for_the_last_spot_runs_its_press_once_and_hides_when_any_spot_is_left()
    {
        ButtonEventsAssign lamp = null!, cat = null!;
        using var level = TestLevel.Start(l =>
        {
            l.AddPlayer().Root.Transform.Position = Away;
            lamp = Volume<ButtonEventsAssign>("Lamp", new Vector3(0f, 0f, 0f));
            cat = Volume<ButtonEventsAssign>("Cat", new Vector3(2f, 0f, 0f));
            foreach (var spot in new[] { lamp, cat })
            {
                var volume = spot.GameObject.AddComponent<TriggerEvents>();
                // Just the enter event is wired to the spot. The hiding seen later on leaving
                // therefore does not come from a listener added here.
                volume.OnTriggerEnterEvent.AddListener(spot.AssignEvents);
            }
        });
        var button = level.UI.ActionButton!;
        Assert.False(button.GameObject.ActiveSelf);
        int lampPresses = 0, catPresses = 0;
        lamp.OnButtonClick.AddListener(() => lampPresses++);
        cat.OnButtonClick.AddListener(() => catPresses++);

        // In both volumes (they overlap at x = 1): the cat assigned last and owns the button.
        level.Player!.Root.Transform.Position = new Vector3(0f, 1f, 0f);
        level.Runner.Step(3);
        // The lamp's box spans x from -1.5 to 1.5 and the cat's from 0.5 to 3.5. Stopping at 0
        // first and then at 1 makes the cat the later of the two to assign.
        level.Player.Root.Transform.Position = new Vector3(1f, 1f, 0f);
        level.Runner.Step(3);
        Assert.True(button.GameObject.ActiveSelf);
        // Both spots have assigned by now, so a count of 1 shows that the cat's listener took the
        // place of the lamp's instead of joining it.
        Assert.Equal(1, button.OnClick.ListenerCount);

        // Out of the cat's volume while still in the lamp's: the button is hidden all the same.
        level.Player.Root.Transform.Position = new Vector3(-1f, 1f, 0f);
        level.Runner.Step(3);
        Assert.False(button.GameObject.ActiveSelf);

        // The player has not left the lamp's volume, so no new enter event would come; the
        // assignment is made by hand.
        lamp.AssignEvents();
        button.OnClick.Invoke();
        // The first press has already removed the listener and hidden the button, so this one
        // reaches nobody and lampPresses stays at 1.
        button.OnClick.Invoke();
        Assert.Equal((1, 0), (lampPresses, catPresses));
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// Each case pairs a mode with its hold time: half a second when the body is snapped, two
    /// seconds when it is eased. The body is pushed off the spot shortly before and shortly after
    /// that time, and its answer shows whether the hold is still on.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 2f)]
    public void An_action_spot_holds_the_character_for_its_time_then_lets_go(bool lerp, float hold)
    {
        ActionTrigger action = null!;
        using var level = TestLevel.Start(l =>
        {
            l.AddPlayer();
            var spot = new GameObject("Spot").Transform;
            spot.Position = new Vector3(3f, 0f, 0f);
            action = new GameObject("Stroke").AddComponent<ActionTrigger>();
            action.IsPlayer = true;
            action.ActionToPerform = "Stroke";
            action.TeleportPosition = spot;
            action.Lerp = lerp;
        });
        var body = level.Player!.Root.Transform;
        action.SetAction();

        level.Seconds(hold - 0.1f);
        // Pushes the body to the far side, six units from the spot at x = 3, and keeps its height.
        // One frame of holding must then move it by more than 0.1, from -3 past -2.9.
        body.Position = new Vector3(-3f, body.Position.Y, 0f);
        level.Runner.Step();
        Assert.True(body.Position.X > -2.9f, "still pulled onto the spot");
        // Without easing a single frame brings the body back to x = 3. With easing it covers part
        // of the way, so just the weaker check above applies.
        if (!lerp)
        {
            Assert.Equal(3f, body.Position.X, 3);
        }

        // Takes the total past the hold: 0.4 + 0.2 is over 0.5, and 1.9 + 0.2 is over 2. The same
        // push must now stay where it was put.
        level.Seconds(0.2f);
        body.Position = new Vector3(-3f, body.Position.Y, 0f);
        level.Runner.Step();
        Assert.Equal(-3f, body.Position.X, 1);
    }

    [Fact]
    public void A_real_time_delay_fires_while_the_time_scale_is_0_and_a_game_time_delay_waits()
    {
        DelayTriggerEvent real = null!, game = null!;
        using var level = TestLevel.Start(_ =>
        {
            real = new GameObject("Real").AddComponent<DelayTriggerEvent>();
            real.isRealTime = true;
            game = new GameObject("Game").AddComponent<DelayTriggerEvent>();
        });
        int realFired = 0, gameFired = 0;
        real.Events.AddListener(() => realFired++);
        game.Events.AddListener(() => gameFired++);
        // Set before both delays start, so that no game time passes during either of them.
        Time.TimeScale = 0f;
        real.TriggerEvent(3f);
        game.TriggerEvent(3f);

        level.Seconds(2.8f);
        Assert.Equal(0, realFired);
        // The waits add up to 3.2 seconds, past the 3 second delay, after 2.8 was still short of
        // it. The game-time delay has counted nothing and stays at 0.
        level.Seconds(0.4f);
        Assert.Equal((1, 0), (realFired, gameFired));
    }

    [Fact]
    public void A_countdown_shows_a_falling_number_and_fires_at_0()
    {
        DelayTriggerEvent delay = null!;
        Text text = null!;
        using var level = TestLevel.Start(l =>
        {
            delay = new GameObject("Countdown").AddComponent<DelayTriggerEvent>();
            text = UiFactory.CreateText("Timer", l.Hud.Canvas.Transform, "", 30f);
            delay.TimerText = text;
        });
        int fired = 0;
        delay.Events.AddListener(() => fired++);
        // The delay must outlast the two single frames below, which read the number while it
        // falls. The 0.2 seconds after them carry it past 0.1, where the event fires once and the
        // text is hidden.
        delay.TriggerEvent(0.1f);
        level.Runner.Step();
        Assert.True(text.GameObject.ActiveSelf);
        // The text must be a bare number with a decimal point; parsing it by the invariant culture
        // keeps the test independent of the machine's language.
        float first = float.Parse(text.Content, System.Globalization.CultureInfo.InvariantCulture);
        level.Runner.Step();
        Assert.True(float.Parse(text.Content, System.Globalization.CultureInfo.InvariantCulture) < first);
        level.Seconds(0.2f);
        Assert.Equal(1, fired);
        Assert.False(text.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Entries are matched by name in list order, and the search ends at the first match. A name
    /// with no entry raises nothing and throws nothing.
    /// </summary>
    [Fact]
    public void An_animation_event_raises_only_the_first_entry_of_its_name()
    {
        using var level = TestLevel.Start();
        var table = new GameObject("Table").AddComponent<AnimationEventTriggers>();
        var fired = new List<string>();
        foreach (var mark in new[] { "first", "second" })
        {
            var entry = new AnimationEvents { EventCallBack = "Pat" };
            entry.OnEventCallBack.AddListener(() => fired.Add(mark));
            table.AnimationCallBacks.Add(entry);
        }

        table.EventTrigger("Pat");
        table.EventTrigger("Nothing");
        Assert.Equal(["first"], fired);
    }
}
