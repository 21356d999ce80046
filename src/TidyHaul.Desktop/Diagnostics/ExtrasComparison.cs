using System.Text.Json;

namespace TidyHaul.Desktop.Diagnostics;

/// <summary>
/// The schedule and the figure of <c>--bench --bench-extras</c>: a warm-up phase with the extras (not counted: the
/// first play of a level compiles shaders and code), then <see cref="Pairs"/> pairs of short phases, one with the
/// extras and one without, the level played again from its start for each, so every phase draws the same frames. The
/// pairs alternate their order (on-off, off-on, ...), so a machine that grows busier or quieter over the run weighs
/// on both sides alike; each pair gives the ratio of its two frame rates, and the figure is the median of those
/// ratios: a burst of load from outside that spoils one pair leaves it standing.
/// </summary>
public sealed class ExtrasComparison(int pairs = ExtrasComparison.DefaultPairs)
{
    public const int DefaultPairs = 7;

    /// <summary>Frames measured in each phase.</summary>
    public const int PhaseFrames = 300;

    private readonly List<double> _frameMs = [];
    private readonly List<bool> _extras = [];

    public int Pairs { get; } = pairs > 0 ? pairs : throw new ArgumentOutOfRangeException(nameof(pairs));

    /// <summary>Phases measured so far, the warm-up included.</summary>
    public int PhasesDone => _frameMs.Count;

    /// <summary>The warm-up and both phases of every pair.</summary>
    public int PhaseCount => 1 + (2 * Pairs);

    public bool IsComplete => PhasesDone >= PhaseCount;

    /// <summary>Whether phase <paramref name="phase"/> (0 the warm-up) plays with the extras.</summary>
    public static bool ExtrasIn(int phase)
    {
        if (phase == 0)
        {
            return true;
        }

        int pair = (phase - 1) / 2;
        bool first = (phase - 1) % 2 == 0;
        return first == (pair % 2 == 0);
    }

    /// <summary>Notes the mean frame time of the phase just measured.</summary>
    public void Add(double meanFrameMs)
    {
        if (IsComplete)
        {
            throw new InvalidOperationException("Every phase is measured already.");
        }

        _frameMs.Add(meanFrameMs);
        _extras.Add(ExtrasIn(_frameMs.Count - 1));
    }

    /// <summary>For each finished pair: its frame rate with the extras over its frame rate without them.</summary>
    public IReadOnlyList<double> PairRatios()
    {
        var ratios = new List<double>();
        for (int first = 1; first + 1 < _frameMs.Count; first += 2)
        {
            double on = _extras[first] ? _frameMs[first] : _frameMs[first + 1];
            double off = _extras[first] ? _frameMs[first + 1] : _frameMs[first];
            ratios.Add(on > 0 ? off / on : 0);
        }

        return ratios;
    }

    /// <summary>The median of <see cref="PairRatios"/> (0 before the first pair).</summary>
    public double Ratio => Median(PairRatios());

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
    /// The result as one JSON line: the median ratio, every pair's ratio, the mean frame rates of the counted phases
    /// with and without the extras, and the machine's load average when the run began and ended (other work on
    /// the machine is what spreads the pairs).
    /// </summary>
    public string ToJson(string? loadAtStart, string? loadAtEnd)
    {
        var ratios = PairRatios();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("extras_fps_ratio", Round(Median(ratios)));
            json.WriteStartArray("pair_ratios");
            foreach (double ratio in ratios)
            {
                json.WriteNumberValue(Round(ratio));
            }

            json.WriteEndArray();
            json.WriteNumber("fps_with_extras", Round(MeanFps(extras: true)));
            json.WriteNumber("fps_without_extras", Round(MeanFps(extras: false)));
            json.WriteNumber("phases", Math.Max(0, PhasesDone - 1));
            json.WriteNumber("frames_per_phase", PhaseFrames);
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

    private double MeanFps(bool extras)
    {
        double sum = 0;
        int count = 0;
        for (int i = 1; i < _frameMs.Count; i++)
        {
            if (_extras[i] == extras)
            {
                sum += _frameMs[i];
                count++;
            }
        }

        return count > 0 && sum > 0 ? 1000.0 * count / sum : 0;
    }

    private static double Round(double v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);
}
