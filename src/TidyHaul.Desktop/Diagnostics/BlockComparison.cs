using System.Text.Json;

namespace TidyHaul.Desktop.Diagnostics;

/// <summary>
/// The schedule and the figure of an A/B bench inside one run (<c>--bench --bench-extras</c>: the extras shown and
/// hidden; <c>--bench --bench-quality</c>: high quality and medium). One play of the level is cut into blocks of
/// <see cref="BlockFrames"/> frames, drawn as side A and side B in turn, in pairs that alternate their order (A-B,
/// B-A, ...), so that a machine growing busier or quieter weighs on both sides alike. The first
/// <see cref="SettleFrames"/> frames of a block are not counted (the switch itself and its one-off costs, the dust of
/// the block before settling). Each pair gives the ratio of A's frame rate to B's (from each block's median frame
/// time, so a frame or two that the machine held up do not count), a second or two apart on the same stretch of play;
/// the figure is the median of those ratios, so a burst of outside load that spoils a pair or two leaves it standing.
/// The recorded frames are the frames the host ran, in order; <see cref="DrawsA"/> says how the next one is to be
/// drawn.
/// </summary>
public sealed class BlockComparison
{
    public const int DefaultPairs = 30;

    public const int BlockFrames = 60;

    public const int SettleFrames = 15;

    private readonly Block[] _blocks;
    private readonly string _figure;
    private readonly string _sideA;
    private readonly string _sideB;
    private int _frame;

    /// <summary>
    /// A comparison of <paramref name="pairs"/> pairs whose JSON names its figure <paramref name="figure"/> and the
    /// figures of its sides <paramref name="sideA"/> and <paramref name="sideB"/>.
    /// </summary>
    public BlockComparison(string figure, string sideA, string sideB, int pairs = DefaultPairs)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pairs);
        _blocks = new Block[pairs * 2];
        _figure = figure;
        _sideA = sideA;
        _sideB = sideB;
    }

    /// <summary>The extras shown (A) against hidden (B).</summary>
    public static BlockComparison Extras(int pairs = DefaultPairs) => new("extras_fps_ratio", "with_extras", "without_extras", pairs);

    /// <summary>High quality (A) against medium (B).</summary>
    public static BlockComparison Quality(int pairs = DefaultPairs) => new("quality_fps_ratio", "high_quality", "medium_quality", pairs);

    public int Pairs => _blocks.Length / 2;

    public bool IsComplete => _frame >= _blocks.Length * BlockFrames;

    /// <summary>Whether the next frame is to be drawn as side A.</summary>
    public bool DrawsA => IsA(Math.Min(_frame / BlockFrames, _blocks.Length - 1));

    /// <summary>Whether block <paramref name="block"/> is drawn as side A: A-B, B-A, A-B, ...</summary>
    public static bool IsA(int block)
    {
        int pair = block / 2;
        bool first = block % 2 == 0;
        return first == (pair % 2 == 0);
    }

    /// <summary>Notes the frame just run (drawn as <see cref="DrawsA"/> said before it): its whole time, engine time without drawing, draw calls and triangles.</summary>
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

    /// <summary>For each finished pair: side A's frame rate over side B's (from the blocks' median frame times).</summary>
    public IReadOnlyList<double> PairRatios()
    {
        var ratios = new List<double>();
        for (int pair = 0; (pair * 2) + 1 < _blocks.Length && _frame >= ((pair * 2) + 2) * BlockFrames; pair++)
        {
            var (a, b) = IsA(pair * 2) ? (_blocks[pair * 2], _blocks[(pair * 2) + 1]) : (_blocks[(pair * 2) + 1], _blocks[pair * 2]);
            double aMs = a.MedianFrameMs;
            ratios.Add(aMs > 0 ? b.MedianFrameMs / aMs : 0);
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
    /// The result as one JSON line: the median ratio, every pair's ratio, and for each side its mean frame rate, draw
    /// calls, triangles and engine time per frame, with the machine's load average when the run began and ended
    /// (other work on the machine is what spreads the pairs).
    /// </summary>
    public string ToJson(string? loadAtStart, string? loadAtEnd)
    {
        var ratios = PairRatios();
        var a = Total(sideA: true);
        var b = Total(sideA: false);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber(_figure, Round(Median(ratios)));
            json.WriteNumber("ratio_of_means", Round(a.MeanFrameMs > 0 ? b.MeanFrameMs / a.MeanFrameMs : 0));
            json.WriteStartArray("pair_ratios");
            foreach (double ratio in ratios)
            {
                json.WriteNumberValue(Round(ratio));
            }

            json.WriteEndArray();
            Side(json, _sideA, a);
            Side(json, _sideB, b);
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

    private Block Total(bool sideA)
    {
        var total = default(Block);
        for (int i = 0; i < _blocks.Length; i++)
        {
            if (IsA(i) == sideA)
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
