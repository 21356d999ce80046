using System.Text.Json;
using TidyHaul.Desktop.Tests.Support;

namespace TidyHaul.Desktop.Tests.Hosting;

/// <summary>The executable's demo player, started the way the design's end-to-end runs start it.</summary>
public sealed class AutoplayExecutableTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidyhaul-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayExecutableTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Autoplay_in_the_cleaning_lab_earns_cash_by_hauling_bags()
    {
        string dump = Path.Combine(_dir, "s.json");

        var run = GameProcess.Run(["--headless", "--scene", "CleaningLab", "--autoplay", "--frames", "12000", "--data-dir", Path.Combine(_dir, "data"), "--dump-state", dump], display: null);

        Assert.True(run.ExitCode == 0, run.Errors);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(json.RootElement.GetProperty("prefs").GetProperty("Cash").GetInt32() >= 10, File.ReadAllText(dump));
    }
}
