using System.Globalization;
using System.Text.Json;

namespace TidyHaul.Desktop.Diagnostics;

/// <summary>
/// The --bench figures over a fixed number of frames: mean frames per second, median and 95th percentile frame time,
/// mean draw calls per frame and median engine time per frame without drawing, as one JSON line (with triangles and
/// managed bytes allocated per frame on the main thread, which should stay 0 in steady state, and the processor
/// time of the whole process per frame and against the time that passed: a software renderer's drawing threads show
/// there, not in the frame time).
/// </summary>
public sealed class BenchRecorder(int frames)
{
    public const int DefaultFrames = 600;

    private readonly double[] _frameMs = new double[frames];
    private readonly double[] _simMs = new double[frames];
    private long _drawCalls;
    private long _triangles;
    private long _allocatedAtStart;
    private long _allocated;
    private TimeSpan _processorAtStart;
    private TimeSpan _processor;
    private long _startTicks;
    private long _lastTicks;

    public int Recorded { get; private set; }

    public bool IsComplete => Recorded >= _frameMs.Length;

    /// <summary>Mean frame time of the recorded frames in milliseconds (0 before the first).</summary>
    public double MeanFrameMs => Recorded == 0 ? 0 : _frameMs.AsSpan(0, Recorded).ToArray().Average();

    /// <summary>Adds one frame: its whole time, its engine time without drawing, and its draw calls and triangles.</summary>
    public void Record(double frameMs, double simMs, int drawCalls, int triangles)
    {
        if (IsComplete)
        {
            return;
        }

        // Reading the processor time allocates a little, so it is done outside the span the allocation figure covers.
        if (Recorded == 0)
        {
            _processorAtStart = ProcessorTime();
            _startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (Recorded == 0)
        {
            _allocatedAtStart = allocated;
        }
        else if (Recorded == _frameMs.Length - 1)
        {
            _processor = ProcessorTime() - _processorAtStart;
        }

        _lastTicks = System.Diagnostics.Stopwatch.GetTimestamp();

        _allocated = allocated - _allocatedAtStart;
        _frameMs[Recorded] = frameMs;
        _simMs[Recorded] = simMs;
        _drawCalls += drawCalls;
        _triangles += triangles;
        Recorded++;
    }

    /// <summary>The figures as one JSON line; <paramref name="extra"/> adds descriptive members (scene, quality, size).</summary>
    public string ToJson(IReadOnlyList<(string Name, object Value)> extra)
    {
        ArgumentNullException.ThrowIfNull(extra);
        if (!IsComplete && Recorded > 1)
        {
            // Ended early (the scene moved on): the processor time up to now.
            _processor = ProcessorTime() - _processorAtStart;
            _lastTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        }

        double wallMs = (_lastTicks - _startTicks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        int n = Math.Max(1, Recorded);
        var frame = _frameMs[..Recorded];
        var sim = _simMs[..Recorded];
        Array.Sort(frame);
        Array.Sort(sim);
        double mean = Recorded == 0 ? 0 : frame.Average();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("fps_mean", Round(mean > 0 ? 1000.0 / mean : 0));
            json.WriteNumber("frame_ms_p50", Round(Percentile(frame, 0.50)));
            json.WriteNumber("frame_ms_p95", Round(Percentile(frame, 0.95)));
            json.WriteNumber("draw_calls", Math.Round(_drawCalls / (double)n));
            json.WriteNumber("sim_ms_p50", Round(Percentile(sim, 0.50)));
            json.WriteNumber("triangles", Math.Round(_triangles / (double)n));
            json.WriteNumber("frames", Recorded);
            json.WriteNumber("alloc_bytes_per_frame", Math.Round(_allocated / (double)Math.Max(1, Recorded - 1)));
            json.WriteNumber("process_cpu_ms_per_frame", Round(_processor.TotalMilliseconds / Math.Max(1, Recorded - 1)));
            json.WriteNumber("process_cpu_percent", Math.Round(wallMs > 0 ? 100.0 * _processor.TotalMilliseconds / wallMs : 0, 1));
            foreach (var (name, value) in extra)
            {
                switch (value)
                {
                    case string s:
                        json.WriteString(name, s);
                        break;
                    case bool b:
                        json.WriteBoolean(name, b);
                        break;
                    case IConvertible c:
                        json.WriteNumber(name, c.ToDouble(CultureInfo.InvariantCulture));
                        break;
                }
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static double Round(double v) => Math.Round(v, 3);

    private static TimeSpan ProcessorTime()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
