/*
 * Runs a UIAnimationController on a headless canvas with one entry that asks for 15 coins a burst
 * from a pool of 10. The constructor builds the scene, so the pool stands ready when a test
 * begins. From then on a coin is either idle in CashQueue or shown under the entry's Parent, and
 * the tests follow coins from one to the other and back while stepping frames.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Cleaning;

/// <summary>The coin fly-in: a pool built at start, bursts limited by the idle coins, landings in the flight window.</summary>
public sealed class UIAnimationControllerTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: TestLevel.Frame);
    private UIAnimationController _coins = null!;
    private Animationdata _entry = null!;

    public UIAnimationControllerTests()
    {
        _runner.LoadScene("Level", _ =>
        {
            var canvas = UiFactory.CreateCanvas();
            var counter = UiFactory.CreateObject("Counter", canvas.Transform).Place(Vector2.Zero, new Vector2(40f), new Vector2(50f));
            var start = UiFactory.CreateObject("Start", canvas.Transform).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10f));
            // The template hangs under its own root and not under the entry's Parent, so Flying
            // never counts it.
            var template = UiFactory.CreateImage("Coin", UiFactory.CreateObject("Templates", null), Color.White).GameObject;
            _entry = new Animationdata
            {
                animatedCashPrefeb = template,
                target = counter,
                maxcash = 10,
                Instantiate_Amount = 15,
                MinAnimationDuration = 0.5f,
                MAxAnimationDuration = 1f,
                easeType = Ease.Linear,
                spread = 50f,
                Parent = start,
            };
            _coins = canvas.GameObject.AddComponent<UIAnimationController>();
            // Set after AddComponent has returned, so the pool can only be built later, when the
            // controller starts.
            _coins.animations = [_entry];
        });
    }

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Inactive children are skipped by this search, so landed and pooled coins drop out of the
    /// count.
    /// </summary>
    private int Flying => _entry.Parent!.GameObject.GetComponentsInChildren<Image>().Length;

    [Fact]
    public void The_pool_is_built_hidden_when_the_scene_starts()
    {
        Assert.Same(_coins, UIAnimationController.Instance);
        Assert.Equal(10, _entry.CashQueue.Count);
        Assert.False(_entry.Parent!.GameObject.ActiveSelf);
        Assert.All(_entry.CashQueue, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void A_burst_shows_only_the_idle_coins_and_each_lands_within_the_flight_window()
    {
        _coins.Animate(0);
        // The entry asks for 15, but only the 10 pooled coins can fly.
        Assert.Equal(10, Flying);
        Assert.Empty(_entry.CashQueue);

        // The queue is empty now, so a second burst adds no coins and makes no new ones.
        _coins.AnimateCash(0);
        Assert.Equal(10, Flying);

        var target = _entry.target!.Position;
        var landed = new List<float>();
        for (int frame = 1; frame <= 60; frame++)
        {
            // Comparing the queue's length around each step records every coin when several land
            // in the same frame.
            int before = _entry.CashQueue.Count;
            _runner.Step();
            for (int i = before; i < _entry.CashQueue.Count; i++)
            {
                landed.Add(frame * TestLevel.Frame);
            }
        }

        Assert.Equal(10, landed.Count);
        // A landing is noticed only at the end of a frame, hence one frame of slack on the longest
        // flight.
        Assert.All(landed, t => Assert.InRange(t, 0.5f, 1f + TestLevel.Frame));
        Assert.All(_entry.CashQueue, c => Assert.Equal(target, c.Transform.Position));
        Assert.Equal(0, Flying);

        // The counter swelled while they flew and is back to its size.
        _runner.Step(60);
        Assert.Equal(Vector3.One, _entry.target!.LocalScale);
    }

    /// <summary>
    /// Index 3 lies past the single entry; the test passes as long as nothing is thrown.
    /// </summary>
    [Fact]
    public void An_unknown_entry_plays_nothing() => _coins.AnimateCash(3);

    [Fact]
    public void A_controller_of_a_closed_engine_is_not_the_next_engines_instance()
    {
        // A disposal plays the instance's burst: a dead controller left from the last level threw there and cut the
        // disposal short before it paid.
        _runner.Dispose();
        // The first runner is disposed again after the test, so its Dispose has to bear a second
        // call.
        using var next = new HeadlessRunner(frameTime: TestLevel.Frame);
        next.LoadScene("Level without a HUD", _ => { });
        Assert.Null(UIAnimationController.Instance);
    }
}
