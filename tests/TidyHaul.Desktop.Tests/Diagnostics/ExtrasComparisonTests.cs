/*
 * Feeds invented frame times to ExtrasComparison and checks the ratio it reports for drawing with
 * and without the extras. The test asks ShowsExtras which kind of block is running, records frames
 * to suit, and stops when IsComplete turns true. Pair ratios, their median and the JSON are then
 * compared with values worked out by hand.
 */
using System.Text.Json;
using TidyHaul.Desktop.Diagnostics;

namespace TidyHaul.Desktop.Tests.Diagnostics;

public sealed class ExtrasComparisonTests
{
    [Fact]
    public void Pairs_alternate_their_order()
    {
        // Each pair turns round the order of the one before: shown then hidden, hidden then shown.
        // Slow changes in the machine's speed therefore weigh on both sides.
        bool[] expected = [true, false, false, true, true, false, false, true];
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(ExtrasComparison.ExtrasIn));
    }

    [Fact]
    public void The_figure_is_the_median_of_the_pairs_and_leaves_out_the_settling_frames_and_a_spoiled_pair()
    {
        var comparison = new ExtrasComparison(pairs: 5);
        int block = 0;
        while (!comparison.IsComplete)
        {
            // The extras cost a tenth more; the frames just after each switch are slow, and so is every tenth
            // frame (held up by the machine); the third pair's hidden block ran while the machine was busy.
            bool shown = comparison.ShowsExtras;
            Assert.Equal(ExtrasComparison.ExtrasIn(block), shown);
            for (int frame = 0; frame < ExtrasComparison.BlockFrames; frame++)
            {
                // Blocks 4 and 5 form the third pair. Block 4 shows the extras and takes 11 ms;
                // block 5 hides them and takes the spoiled 40.
                double ms = frame < ExtrasComparison.SettleFrames || frame % 10 == 0 ? 500 : shown ? 11 : block / 2 == 2 ? 40 : 10;
                comparison.Record(ms, 1, shown ? 15 : 13, shown ? 1200 : 1000);
            }

            block++;
        }

        Assert.Equal(10, block);
        var ratios = comparison.PairRatios();
        Assert.Equal(5, ratios.Count);
        Assert.Equal(40.0 / 11, ratios[2], 6);
        // Hidden time over shown time is 10 / 11 in four pairs and 40 / 11 in the spoiled one,
        // which sorts last and so cannot move the median.
        Assert.Equal(10.0 / 11, ExtrasComparison.Median(ratios), 6);

        using var json = JsonDocument.Parse(comparison.ToJson("3.5 2.0 1.0", null));
        var root = json.RootElement;
        // The JSON rounds to three decimals: 10 / 11 = 0.90909 is written as 0.909.
        Assert.Equal(0.909, root.GetProperty("extras_fps_ratio").GetDouble());
        Assert.Equal(15, root.GetProperty("with_extras").GetProperty("draw_calls").GetDouble());
        Assert.Equal(1000, root.GetProperty("without_extras").GetProperty("triangles").GetDouble());
        // Five shown blocks, each without its settling frames; the held-up tenth frames are still
        // in the count.
        Assert.Equal(5 * (ExtrasComparison.BlockFrames - ExtrasComparison.SettleFrames), root.GetProperty("with_extras").GetProperty("frames").GetInt32());
        Assert.Equal("3.5 2.0 1.0", root.GetProperty("load_average_start").GetString());
        Assert.Equal("unknown", root.GetProperty("load_average_end").GetString());
    }

    /// <summary>
    /// The rows cover a single value, an unsorted odd count, an even count that averages 0.9 and 1,
    /// and an empty list, which gives 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 3 }, 3)]
    [InlineData(new double[] { 0.9, 0.3, 1.2 }, 0.9)]
    [InlineData(new double[] { 1, 0.8, 0.9, 2 }, 0.95)]
    [InlineData(new double[0], 0)]
    public void Median_of_odd_and_even_counts(double[] values, double median) =>
        Assert.Equal(median, ExtrasComparison.Median(values), 9);
}
