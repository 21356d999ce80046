/*
 * Checks the bags a player drags along: how many are owned, how much one item fills them, how the
 * chain follows a turn, and what happens without a bag template. CleaningRig.Load builds the
 * scene, and its place callback is where a test changes stored values or objects first. The fixed
 * frame time of 0.02 s matters, because the expected angles are worked out from it.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;

namespace TidyHaul.Game.Tests.Cleaning;

public sealed class BagChainTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.02f);

    public void Dispose() => _runner.Dispose();

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_new_player_is_given_two_bags_and_a_stored_count_stays(bool storedThree, int owned)
    {
        var rig = CleaningRig.Load(_runner, place: _ =>
        {
            if (storedThree)
            {
                Prefs.SetInt(PrefsKeys.TotalGarbageBags, 3);
            }
        });

        Assert.Equal(owned, rig.Bags.total_GarbageBags);
        // The count of two given to a new player is written to storage as well, not only held in
        // memory.
        Assert.True(Prefs.HasKey(PrefsKeys.TotalGarbageBags));
    }

    [Theory]
    [InlineData(0.8f, 8)]
    [InlineData(1f, 10)]
    public void The_fill_step_is_the_full_size_over_the_items_per_bag(float size, int perBag)
    {
        var rig = CleaningRig.Load(_runner, perBag, size);

        Assert.Equal(0.1f, rig.Bags.BagScale());
    }

    [Fact]
    public void On_a_quarter_turn_the_first_bag_swings_at_once_and_the_next_ones_turn_after_it()
    {
        var rig = CleaningRig.Load(_runner);
        rig.HangBags(3);
        _runner.Step();
        var bags = rig.Bags.CurrentList.Select(b => b.Transform).ToArray();
        // Bags hang one unit apart behind the player, who stands at the origin facing +Z.
        Assert.Equal(new Vector3(0f, 0f, -2f), bags[1].Position);

        rig.Player.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        _runner.Step();

        AssertClose(new Vector3(-1f, 0f, 0f), bags[0].Position);
        Assert.Equal(0f, MathX.Angle(bags[0].Forward, MathX.Right), 2);
        // The second bag hangs behind the first, which has already turned, so its position jumps
        // at once while its own heading lags.
        AssertClose(new Vector3(-2f, 0f, 0f), bags[1].Position);

        // One frame of 0.02 s at a turn rate of 5 covers a tenth of the remaining 90 degrees.
        Assert.Equal(81f, MathX.Angle(bags[1].Forward, MathX.Right), 1);
        // The third bag hangs behind the second, which has turned only 9 degrees, so it still lies
        // almost a full unit towards -Z.
        Assert.True(bags[2].Position.Z < -0.9f);

        // A hundred frames that each leave nine tenths of the angle bring it down to almost
        // nothing.
        _runner.StepSeconds(2f);
        AssertClose(new Vector3(-3f, 0f, 0f), bags[2].Position);
        Assert.All(bags, b => Assert.True(MathX.Angle(b.Forward, MathX.Right) < 1f));
    }

    [Fact]
    public void A_template_less_controller_counts_items_without_bags_and_says_why()
    {
        // Capturing starts before the rig loads, so a message logged during loading is caught too.
        using var log = new LogCapture();
        var rig = CleaningRig.Load(_runner, place: r =>
        {
            r.Bags.garbage_Prefeb = null;
            r.AddTrash(new Vector3(0f, 0f, 2f));
        });

        rig.Vacuum.StartCleaning();
        _runner.StepSeconds(0.3f);

        Assert.Equal(1, rig.Vacuum.trash);
        Assert.Empty(rig.Bags.CurrentList);
        Assert.Contains(log.Messages, m => m.Contains("no bag template", StringComparison.Ordinal));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
