/*
 * Runs the disposal of filled bags from start to finish: vacuum trash, move the player to the
 * dumpster, then watch payment, bag flight, door, progress slider and activity completion.
 * LoadLevel adds a dumpster and an activity to the cleaning rig and keeps them in fields that the
 * tests share with it. Tests drive the level by setting positions and stepping 0.02 second frames,
 * so the step lengths encode the expected timing. Payment and resets come within two frames, the
 * slider takes about a second, and the bags and door finish after that.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content;
using TidyHaul.Game.Core;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Tests.Cleaning;

public sealed class DisposalTests : IDisposable
{
    /// <summary>
    /// This is 1.4 short of the dumpster's centre at z = 6, on the side its front faces, and close
    /// enough to set off its trigger.
    /// </summary>
    private static readonly Vector3 AtTheDumpster = new(0f, 0f, 4.6f);

    private readonly HeadlessRunner _runner = new(frameTime: 0.02f);
    private TriggerTruck _dumpster = null!;
    private Activity _activity = null!;
    /// <summary>
    /// Raised by the activity's OnAllTrashCollected listener, so a count above one would reveal a
    /// repeated completion.
    /// </summary>
    private int _completions;

    public void Dispose() => _runner.Dispose();

    /// <summary>The rig with a dumpster 6 m ahead (front towards the player), an activity of 25 items, and <paramref name="items"/> trash in the cone.</summary>
    private CleaningRig LoadLevel(int items)
    {
        var rig = CleaningRig.Load(_runner, place: r =>
        {
            _dumpster = DisposalPoints.CreateDumpster(new Vector3(0f, 0f, 6f), 180f);
            var manager = new GameObject("ActivityManager").AddComponent<ActivityManager>();
            _activity = new GameObject("Activity").AddComponent<Activity>();
            _activity.OnAllTrashCollected.AddListener(() => _completions++);
            manager.currentActivity = _activity;
            for (int i = 0; i < items; i++)
            {
                // Lays items in rows of six. Item 0 is at x = -0.5, z = 1 and item 17 at x = 0.5,
                // z = 1.6. The widest angle from the player is about 27 degrees, inside the 45
                // degrees on either side of forward.
                r.AddTrash(new Vector3(((i % 6) - 2.5f) * 0.2f, 0f, 1f + (i / 6 * 0.3f)));
            }
        });
        // The goal must be set before SetTrashSlider is called, so that the slider works with a
        // maximum of 25. The clamping test depends on that number.
        _activity.maxSliderValue = 25f;
        rig.Bags.SetTrashSlider();
        return rig;
    }

    /// <summary>
    /// Returns null when the door is in neither state, so a comparison with a state name fails
    /// instead of passing by accident.
    /// </summary>
    private string? DoorState() =>
        _dumpster.truckDoor_Anim!.GetCurrentStateInfo(0).IsName("OpenDoor") ? "OpenDoor"
        : _dumpster.truckDoor_Anim.GetCurrentStateInfo(0).IsName("CloseDoor") ? "CloseDoor" : null;

    [Fact]
    public void Disposing_of_eighteen_items_pays_eighteen_and_empties_the_bags_the_chain_and_the_stress()
    {
        using var log = new LogCapture();
        var rig = LoadLevel(18);
        rig.Vacuum.StartCleaning();
        _runner.StepSeconds(1f);
        // Eighteen items are two bags of nine. The multiplier of 0.9 below follows from them: 1 -
        // 2 x 0.05.
        Assert.Equal(2, rig.Bags.BagsFilled);
        Assert.Equal(0.9f, rig.Character.m_MoveSpeedMultiplier, 5);
        Assert.True(rig.Stress.GameObject.ActiveSelf);
        Assert.True(_dumpster.HUD!.ActiveSelf);
        // A copy is needed because the disposal empties CurrentList, while the same bag objects
        // are checked again during and after their flight.
        var bags = rig.Bags.CurrentList.ToList();

        rig.Player.Transform.Position = AtTheDumpster;
        // Two frames, 0.04 seconds, are enough for the cash and the resets. The player is free to
        // go on at once, while the bags are still in the air.
        _runner.Step(2);

        Assert.Equal("OpenDoor", DoorState());
        Assert.False(_dumpster.HUD.ActiveSelf);
        Assert.Equal(18, Prefs.GetInt(PrefsKeys.Cash));
        Assert.Equal(0, rig.Vacuum.trash);
        Assert.True(rig.Vacuum.isVaccuming);
        Assert.Equal(1f, rig.Character.m_MoveSpeedMultiplier);
        Assert.Equal(0, rig.Bags.BagsFilled);
        Assert.Empty(rig.Bags.CurrentList);
        Assert.Empty(rig.Bags.GarbageList);

        _runner.StepSeconds(1.05f);
        // The slider's tween has ended by now, about 1.09 seconds after arrival, yet the bags
        // still exist and the lid is still open.
        Assert.Equal(18f, rig.Disposed.Value);
        Assert.Equal("0", rig.Counter.Content);
        Assert.Equal("Fill Garbage bags and dispose", rig.Instruction.Content);
        Assert.All(bags, b => Assert.False(b.IsDestroyed));
        var lid = _dumpster.truckDoor_Anim!.Transform.Find("Lid")!;
        // The lid's own z axis must point within about 26 degrees of straight up, which means it
        // is open. Once the door has closed, the same axis is back along z.
        Assert.True(Vector3.Transform(Vector3.UnitZ, lid.LocalRotation).Y > 0.9f);

        _runner.StepSeconds(1f);
        // The bags are switched off and not destroyed, because they are used again; the end of
        // this test takes one of them back out.
        Assert.All(bags, b => Assert.False(b.ActiveSelf));
        _runner.Step(2);
        Assert.Equal("CloseDoor", DoorState());
        Assert.Single(log.Messages, m => m == "Garbage Bag Disposed");

        _runner.StepSeconds(2f);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, lid.LocalRotation).Z, 4);
        Assert.False(rig.Stress.GameObject.ActiveSelf);
        // 18 of 25 items is short of the goal, so the activity must not complete.
        Assert.Equal(0, _completions);

        // The next bag is a disposed one taken out again, empty and following the player.
        rig.AddTrash(rig.Player.Transform.Position + new Vector3(0f, 0f, 0.6f));
        _runner.StepSeconds(0.5f);
        var next = Assert.Single(rig.Bags.CurrentList);
        Assert.Contains(next, bags);
        Assert.True(next.ActiveSelf);
        // One item makes a small bag. A scale of 0.2 or more would mean the reused bag kept its
        // old filling.
        Assert.True(next.Transform.LocalScale.X is > 0f and < 0.2f, $"scale {next.Transform.LocalScale}");
    }

    [Fact]
    public void A_coin_burst_that_fails_is_logged_once_and_the_disposal_still_pays()
    {
        using var log = new LogCapture();
        var rig = LoadLevel(18);
        // A reward controller without the disposal's entry: its burst throws.
        new GameObject("Coins").AddComponent<UIAnimationController>();
        rig.Vacuum.StartCleaning();
        _runner.StepSeconds(1f);

        rig.Player.Transform.Position = AtTheDumpster;
        // Long enough for the flight and the door to finish. The exception must not cut the
        // sequence short, so the cash, the chain and the door are checked as after a normal
        // disposal.
        _runner.StepSeconds(2.2f);

        Assert.Equal(18, Prefs.GetInt(PrefsKeys.Cash));
        Assert.Empty(rig.Bags.CurrentList);
        Assert.Equal("CloseDoor", DoorState());
        Assert.Single(log.Messages, m => m.StartsWith("System.IndexOutOfRangeException", StringComparison.Ordinal));
        Assert.Single(log.Messages, m => m == "Garbage Bag Disposed");
    }

    [Fact]
    public void Starting_the_vacuum_again_between_two_bags_loses_none_of_their_items_and_full_bags_keep_it_off()
    {
        var rig = LoadLevel(9);
        rig.Vacuum.StartCleaning();
        _runner.StepSeconds(0.5f);
        Assert.Equal(1, rig.Bags.BagsFilled);

        // The press comes with one bag filled and the vacuum running. The count must stay at nine;
        // a restart that set it to zero would later pay 9 instead of 18.
        _runner.Input.PressKey(Key.L);
        _runner.Step();
        Assert.Equal(9, rig.Vacuum.trash);
        for (int i = 0; i < 9; i++)
        {
            rig.AddTrash(new Vector3(((i % 3) - 1f) * 0.2f, 0f, 1.2f + (i / 3 * 0.3f)));
        }

        _runner.StepSeconds(0.5f);
        Assert.Equal(2, rig.Bags.BagsFilled);
        // With both bags full the vacuum has stopped by itself, and an explicit StartCleaning must
        // leave both the flag and the motor sound off.
        Assert.False(rig.Vacuum.isVaccuming);
        rig.Vacuum.StartCleaning();
        Assert.False(rig.Vacuum.isVaccuming);
        Assert.False(rig.Vacuum.vacuum_Sound!.GameObject.ActiveSelf);

        rig.Player.Transform.Position = AtTheDumpster;
        _runner.StepSeconds(1.2f);
        Assert.Equal(18, Prefs.GetInt(PrefsKeys.Cash));
        Assert.Equal(18f, rig.Disposed.Value);
    }

    [Fact]
    public void An_item_taken_while_the_bags_fly_off_starts_a_fresh_bag_and_keeps_the_vacuum_on()
    {
        var rig = LoadLevel(18);
        rig.Vacuum.StartCleaning();
        _runner.StepSeconds(1f);
        rig.Player.Transform.Position = AtTheDumpster;
        // The old bags are paid for but still flying, so the next item arrives in the middle of
        // the disposal's sequence.
        _runner.Step(2);

        rig.AddTrash(AtTheDumpster + new Vector3(0f, 0f, 0.6f));
        _runner.StepSeconds(0.3f);

        Assert.Equal(1, rig.Vacuum.trash);
        Assert.True(rig.Vacuum.isVaccuming);
        var fresh = Assert.Single(rig.Bags.CurrentList);
        // Runs past the end of the flight. Its clean-up must touch only the bags that were
        // disposed of, not the one begun meanwhile.
        _runner.StepSeconds(2f);
        Assert.False(fresh.IsDestroyed);
        Assert.Same(fresh, Assert.Single(rig.Bags.CurrentList));
    }

    [Fact]
    public void Refilling_every_bag_while_the_last_ones_fly_off_makes_no_new_bag()
    {
        var rig = LoadLevel(18);
        rig.Vacuum.StartCleaning();
        _runner.StepSeconds(1f);
        Assert.Equal(2, rig.Bags.BagsFilled);
        // Counts chain segments, inactive ones included, as a measure of how many bags have ever
        // been made. An unchanged count at the end means that the refill used bags already in
        // stock.
        int made = EngineObject.FindObjectsByType<MeshChainSegment>(includeInactive: true).Count;
        var flying = rig.Bags.CurrentList.ToList();

        rig.Player.Transform.Position = AtTheDumpster;
        _runner.Step(2);
        // Back at the origin the new trash lies in the cone again, and both bags can fill while
        // the first two are in flight.
        rig.Player.Transform.Position = Vector3.Zero;
        for (int i = 0; i < 18; i++)
        {
            rig.AddTrash(new Vector3(((i % 6) - 2.5f) * 0.2f, 0f, 1f + (i / 6 * 0.3f)));
        }

        _runner.StepSeconds(1f);

        Assert.Equal(2, rig.Bags.BagsFilled);
        Assert.Equal(2, rig.Bags.CurrentList.Count);
        // The flying bags must not be taken back early, or a bag would be in the chain and in the
        // air at once.
        Assert.DoesNotContain(rig.Bags.CurrentList, flying.Contains);
        Assert.Equal(made, EngineObject.FindObjectsByType<MeshChainSegment>(includeInactive: true).Count);
    }

    /// <summary>
    /// In the first row 18 + 9 = 27 is cut to the maximum of 25, which completes the activity
    /// without the banner. In the second, 0 + 18 stays below it, so the banner shows and nothing
    /// completes.
    /// </summary>
    [Theory]
    [InlineData(18f, 9f, 25f, false, 1)]
    [InlineData(0f, 18f, 18f, true, 0)]
    public void The_trash_slider_clamps_at_its_maximum_and_completes_the_activity_three_seconds_after_its_tween(float start, float add, float end, bool instructed, int completions)
    {
        var rig = LoadLevel(0);
        rig.Vacuum.StartCleaning();
        rig.Disposed.Value = start;

        rig.Bags.AddValueToSlider(add);
        Assert.Equal(instructed, rig.Instruction.Content == "Fill Garbage bags and dispose");
        _runner.StepSeconds(1.02f);
        Assert.Equal(end, rig.Disposed.Value);

        // Brings the time to 3.92 seconds, just before the tween's one second plus the wait of
        // three. The next 0.2 seconds reach 4.12 and cross that point.
        _runner.StepSeconds(2.9f);
        Assert.Equal(0, _completions);
        _runner.StepSeconds(0.2f);
        Assert.Equal(completions, _completions);
        // Completion also stops the motor, so the sound must be on exactly in the row that does
        // not complete.
        Assert.Equal(completions == 0, rig.Vacuum.vacuum_Sound!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_filled_slider_without_an_activity_logs_no_instance_and_the_motor_keeps_running()
    {
        using var log = new LogCapture();
        var rig = LoadLevel(0);
        rig.Vacuum.StartCleaning();
        // Destroyed only after loading, since LoadLevel needs the manager to set up the slider.
        // Adding 30 then fills the slider, and the 4.2 seconds outlast the tween and the wait, so
        // the missing activity is met at completion time.
        EngineObject.Destroy(ActivityManager.Instance!.GameObject);

        rig.Bags.AddValueToSlider(30f);
        _runner.StepSeconds(4.2f);

        Assert.Contains("No instance", log.Messages);
        Assert.True(rig.Vacuum.vacuum_Sound!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_player_starts_a_disposal_but_anything_leaving_raises_the_exit_event()
    {
        var rig = LoadLevel(0);
        // One hanging bag gives a wrongly started disposal something to take; the chain and the
        // cash are checked at the end for that reason.
        rig.HangBags(1);
        int entered = 0;
        int left = 0;
        _dumpster.OnTriggerEnterEvent.AddListener(() => entered++);
        _dumpster.OnTriggerExitEvent.AddListener(() => left++);

        var cart = new GameObject("Cart");
        // The cart has a body and a collider, so it can set off triggers, but it lacks the
        // player's tag. Entering must raise nothing, and leaving must still raise the exit event.
        cart.AddComponent<Rigidbody>().IsKinematic = true;
        cart.AddComponent<SphereCollider>().Radius = 0.3f;
        cart.Transform.Position = AtTheDumpster + new Vector3(0f, 0.5f, 0f);
        _runner.Step(2);
        cart.Transform.Position = new Vector3(0f, 0.5f, -5f);
        _runner.Step(2);

        Assert.Equal(0, entered);
        Assert.Equal(1, left);
        Assert.Single(rig.Bags.CurrentList);
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.Cash));
    }
}
