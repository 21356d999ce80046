using System.Text.Json;

namespace TidyHaul.Desktop.Diagnostics;

/// <summary>
/// The schedule and the figure of <c>--bench --bench-extras</c>. One play of the level is cut into blocks of
/// <see cref="BlockFrames"/> frames, drawn with the extras shown and hidden in turn, in pairs that alternate their
/// order (shown-hidden, hidden-shown, ...), so that a machine growing busier or quieter weighs on both sides alike.
/// The first <see cref="SettleFrames"/> frames of a block are not counted (the switch itself, the dust of the block
/// before settling). Each pair gives the ratio of its two frame rates (from each block's median frame time, so a
/// frame or two that the machine held up do not count), a second or two apart on the same stretch of play; the
/// figure is the median of those ratios, so a burst of outside load that spoils a pair or two leaves it standing. The recorded frames are the frames the host ran, in order; <see cref="ShowsExtras"/> says how the next
/// one is to be drawn.
/// </summary>
public sealed class ExtrasComparison(int pairs = ExtrasComparison.DefaultPairs)
{
    public const int DefaultPairs = 30;

    public const int BlockFrames = 60;

    public const int SettleFrames = 15;

    private readonly Block[] _blocks = new Block[pairs > 0 ? pairs * 2 : throw new ArgumentOutOfRangeException(nameof(pairs))];
    private int _frame;

    public int Pairs => _blocks.Length / 2;

    public bool IsComplete => _frame >= _blocks.Length * BlockFrames;

    /// <summary>Whether the next frame is to be drawn with the extras.</summary>
    public bool ShowsExtras => ExtrasIn(Math.Min(_frame / BlockFrames, _blocks.Length - 1));

    /// <summary>Whether block <paramref name="block"/> shows the extras: on-off, off-on, on-off, ...</summary>
    public static bool ExtrasIn(int block)
    {
        int pair = block / 2;
        bool first = block % 2 == 0;
        return first == (pair % 2 == 0);
    }

    /// <summary>Notes the frame just run (drawn as <see cref="ShowsExtras"/> said before it): its whole time, engine time without drawing, draw calls and triangles.</summary>
    public void Record(double frameMs, double simMs, int drawCalls, int triangles)
    {
        if (IsComplete)
        {
            return;
        }

        if (_frame % BlockFrames >= SettleFrames)
        {
            ref var block = ref _blocks[_frame / BlockFrames];
            block.Times ??= new double[BlockFrames - SettleFrames];
            block.Times[block.Frames++] = frameMs;
            block.FrameMs += frameMs;
            block.SimMs += simMs;
            block.DrawCalls += drawCalls;
            block.Triangles += triangles;
        }

        _frame++;
    }

    /// <summary>For each finished pair: its frame rate with the extras over its frame rate without them (from the blocks' median frame times).</summary>
    public IReadOnlyList<double> PairRatios()
    {
        var ratios = new List<double>();
        for (int pair = 0; (pair * 2) + 1 < _blocks.Length && _frame >= ((pair * 2) + 2) * BlockFrames; pair++)
        {
            var (on, off) = ExtrasIn(pair * 2) ? (_blocks[pair * 2], _blocks[(pair * 2) + 1]) : (_blocks[(pair * 2) + 1], _blocks[pair * 2]);
            double onMs = on.MedianFrameMs;
            ratios.Add(onMs > 0 ? off.MedianFrameMs / onMs : 0);
        }

        return ratios;
    }

    public static double Median(IReadOnlyList<double> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.Order().ToArray();
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    /// <summary>
    /// The result as one JSON line: the median ratio, every pair's ratio, and for each side its frame rate, draw
    /// calls, triangles and engine time per frame, with the machine's load average when the run began and ended
    /// (other work on the machine is what spreads the pairs).
    /// </summary>
    public string ToJson(string? loadAtStart, string? loadAtEnd)
    {
        var ratios = PairRatios();
        var shown = Total(extras: true);
        var hidden = Total(extras: false);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("extras_fps_ratio", Round(Median(ratios)));
            json.WriteNumber("ratio_of_means", Round(shown.MeanFrameMs > 0 ? hidden.MeanFrameMs / shown.MeanFrameMs : 0));
            json.WriteStartArray("pair_ratios");
            foreach (double ratio in ratios)
            {
                json.WriteNumberValue(Round(ratio));
            }

            json.WriteEndArray();
            Side(json, "with_extras", shown);
            Side(json, "without_extras", hidden);
            json.WriteNumber("pairs", ratios.Count);
            json.WriteNumber("frames_per_block", BlockFrames - SettleFrames);
            json.WriteString("load_average_start", loadAtStart ?? "unknown");
            json.WriteString("load_average_end", loadAtEnd ?? "unknown");
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The machine's 1, 5 and 15 minute load averages, where the system tells them (Linux); else null.</summary>
    public static string? LoadAverage()
    {
        try
        {
            string text = File.ReadAllText("/proc/loadavg");
            return string.Join(' ', text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(3));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Side(Utf8JsonWriter json, string name, Block total)
    {
        int n = Math.Max(1, total.Frames);
        json.WriteStartObject(name);
        json.WriteNumber("fps", Round(total.MeanFrameMs > 0 ? 1000.0 / total.MeanFrameMs : 0));
        json.WriteNumber("draw_calls", Round(total.DrawCalls / (double)n));
        json.WriteNumber("triangles", Math.Round(total.Triangles / (double)n));
        json.WriteNumber("sim_ms", Round(total.SimMs / n));
        json.WriteNumber("frames", total.Frames);
        json.WriteEndObject();
    }

    private Block Total(bool extras)
    {
        var total = default(Block);
        for (int i = 0; i < _blocks.Length; i++)
        {
            if (ExtrasIn(i) == extras)
            {
                total.Frames += _blocks[i].Frames;
                total.FrameMs += _blocks[i].FrameMs;
                total.SimMs += _blocks[i].SimMs;
                total.DrawCalls += _blocks[i].DrawCalls;
                total.Triangles += _blocks[i].Triangles;
            }
        }

        return total;
    }

    private static double Round(double v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);

    /// <summary>The sums over one block's counted frames.</summary>
    private struct Block
    {
        public double[]? Times;
        public int Frames;
        public double FrameMs;
        public double SimMs;
        public long DrawCalls;
        public long Triangles;

        public readonly double MeanFrameMs => Frames > 0 ? FrameMs / Frames : 0;

        public readonly double MedianFrameMs => Times is null ? 0 : Median(Times.AsSpan(0, Frames).ToArray());
    }
}
