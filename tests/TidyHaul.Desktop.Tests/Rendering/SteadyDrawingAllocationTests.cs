using System.Text.Json;
using TidyHaul.Desktop.Tests.Support;

namespace TidyHaul.Desktop.Tests.Rendering;

/// <summary>
/// Drawing a 3D room in a window, frame after frame, allocates nothing on the managed heap once warmed up (the drawing
/// benchmark's own count: the culling, batching, lighting and interface painting of every measured frame).
/// </summary>
public sealed class SteadyDrawingAllocationTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidyhaul-draw-" + Guid.NewGuid().ToString("N"));

    public SteadyDrawingAllocationTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Sandbox: a room and its HUD; RenderStress: thousands of things, moving ones coming in and out of view.</summary>
    [WindowTheory]
    [InlineData("Sandbox")]
    [InlineData("RenderStress")]
    public void A_steady_drawn_frame_allocates_nothing(string scene)
    {
        var run = GameProcess.Run(["--bench", "--scene", scene, "--data-dir", _dir], VirtualDisplay.Name, TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, run.Errors);
        string line = run.Output.Split('\n').Last(l => l.Contains("alloc_bytes_per_frame", StringComparison.Ordinal));
        using var bench = JsonDocument.Parse(line);
        Assert.Equal(0, bench.RootElement.GetProperty("alloc_bytes_per_frame").GetInt64());
    }
}
