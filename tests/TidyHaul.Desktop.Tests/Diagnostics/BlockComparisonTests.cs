/*
 * Feeds made-up frame times to BlockComparison and checks the figure it draws from them. The
 * comparison says through DrawsA which side the coming frame belongs to, the test records a frame
 * for that side, and this repeats until IsComplete. The blocks then reduce to one ratio a pair,
 * and the median of those ratios is the reported figure. No clock or window is involved, so the
 * expected numbers can be worked out by hand.
 */
using System.Text.Json;
using TidyHaul.Desktop.Diagnostics;

namespace TidyHaul.Desktop.Tests.Diagnostics;

public sealed class BlockComparisonTests
{
    [Fact]
    public void Pairs_alternate_their_order()
    {
        // Blocks 0 and 1 run A then B, blocks 2 and 3 B then A, and so on, so a steady drift in
        // the machine's speed does not favour one side.
        bool[] expected = [true, false, false, true, true, false, false, true];
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(BlockComparison.IsA));
    }

    public static TheoryData<string, string, string, string> Comparisons => new()
    {
        { "extras", "extras_fps_ratio", "with_extras", "without_extras" },
        { "quality", "quality_fps_ratio", "high_quality", "medium_quality" },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void The_figure_is_the_median_of_the_pairs_and_leaves_out_the_settling_frames_and_a_spoiled_pair(string kind, string figure, string sideA, string sideB)
    {
        var comparison = kind == "extras" ? BlockComparison.Extras(pairs: 5) : BlockComparison.Quality(pairs: 5);
        int block = 0;
        while (!comparison.IsComplete)
        {
            // Side A costs 2.5 times as much; the frames just after each switch are slow (the switch's one-off
            // costs), and so is every tenth frame (held up by the machine); the third pair's B block ran while the
            // machine was busy.
            bool a = comparison.DrawsA;
            Assert.Equal(BlockComparison.IsA(block), a);
            for (int frame = 0; frame < BlockComparison.BlockFrames; frame++)
            {
                // The test for side A comes before the one for the third pair, so of blocks 4 and
                // 5 just block 5, the B block, gets 80 ms; block 4 keeps its 25.
                double ms = frame < BlockComparison.SettleFrames || frame % 10 == 0 ? 500 : a ? 25 : block / 2 == 2 ? 80 : 10;
                comparison.Record(ms, 1, a ? 19 : 13, a ? 38_000 : 31_000);
            }

            block++;
        }

        Assert.Equal(10, block);
        var ratios = comparison.PairRatios();
        Assert.Equal(5, ratios.Count);
        // A ratio is B's time over A's: 80 / 25 = 3.2 in the spoiled pair and 10 / 25 = 0.4 in the
        // other four. The median stays at 0.4, where a mean would be 0.96. The 500 ms frames leave
        // no trace, so a block is not summed up by its plain average either.
        Assert.Equal(80.0 / 25, ratios[2], 6);
        Assert.Equal(0.4, BlockComparison.Median(ratios), 6);

        using var json = JsonDocument.Parse(comparison.ToJson("3.5 2.0 1.0", null));
        var root = json.RootElement;
        Assert.Equal(0.4, root.GetProperty(figure).GetDouble());
        Assert.Equal(5, root.GetProperty("pairs").GetInt32());
        Assert.Equal(19, root.GetProperty(sideA).GetProperty("draw_calls").GetDouble());
        Assert.Equal(31_000, root.GetProperty(sideB).GetProperty("triangles").GetDouble());
        // Side A has five blocks, one in each pair. The slow tenth frames still count here; the
        // settling frames do not.
        Assert.Equal(5 * (BlockComparison.BlockFrames - BlockComparison.SettleFrames), root.GetProperty(sideA).GetProperty("frames").GetInt32());
        Assert.Equal("3.5 2.0 1.0", root.GetProperty("load_average_start").GetString());
        // The load at the end was passed as null, which is written as "unknown" and not left out.
        Assert.Equal("unknown", root.GetProperty("load_average_end").GetString());
    }

    [Fact]
    public void A_run_ended_early_counts_only_its_finished_pairs()
    {
        var comparison = BlockComparison.Quality(pairs: 3);
        // Three blocks make one whole pair and half of the next. The lone third block has no
        // partner, so the one ratio left is 10 / 20 = 0.5.
        for (int frame = 0; frame < BlockComparison.BlockFrames * 3; frame++)
        {
            comparison.Record(comparison.DrawsA ? 20 : 10, 1, 1, 1);
        }

        Assert.False(comparison.IsComplete);
        Assert.Equal([0.5], comparison.PairRatios());
    }

    /// <summary>
    /// An even count takes the mean of the middle two after sorting: 0.8, 0.9, 1, 2 gives (0.9 + 1)
    /// / 2 = 0.95. An empty list gives 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 3 }, 3)]
    [InlineData(new double[] { 0.9, 0.3, 1.2 }, 0.9)]
    [InlineData(new double[] { 1, 0.8, 0.9, 2 }, 0.95)]
    [InlineData(new double[0], 0)]
    public void Median_of_odd_and_even_counts(double[] values, double median) =>
        Assert.Equal(median, BlockComparison.Median(values), 9);
}
