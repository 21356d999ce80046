using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidyhaul-store-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Missing_values_read_as_defaults_and_types_do_not_mix()
    {
        var store = new SettingsStore(_dir);
        Assert.False(store.HasKey("Cash"));
        Assert.Equal(0, store.GetInt("Cash"));
        Assert.Equal(0f, store.GetFloat("Volume"));
        store.SetInt("Cash", 5);
        Assert.Equal(0f, store.GetFloat("Cash"));
        store.SetFloat("Cash", 2.5f);
        Assert.Equal(0, store.GetInt("Cash"));
        Assert.Equal(2.5f, store.GetFloat("Cash"));
    }

    [Fact]
    public void Values_survive_a_restart_exactly()
    {
        var store = new SettingsStore(_dir);
        store.SetInt("Cash", 1234);
        store.SetFloat("VacuumeRange", 3.7f);
        store.SetFloat("Level1_MaxTime", 0.1f + 0.2f);
        store.SetString("Name", "Tidy \"Haul\"");
        store.Save();

        var again = new SettingsStore(_dir);
        Assert.Equal(1234, again.GetInt("Cash"));
        Assert.Equal(3.7f, again.GetFloat("VacuumeRange"));
        Assert.Equal(0.1f + 0.2f, again.GetFloat("Level1_MaxTime"));
        Assert.Equal("Tidy \"Haul\"", again.GetString("Name"));
        Assert.False(File.Exists(Path.Combine(_dir, SettingsStore.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Cash\": 5}")]
    [InlineData("{\"Cash\": {\"double\": 5}}")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        string path = Path.Combine(_dir, SettingsStore.FileName);
        File.WriteAllText(path, content);
        using var log = new LogCapture();
        var store = new SettingsStore(_dir);
        Assert.False(store.HasKey("Cash"));
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged", StringComparison.Ordinal));

        store.SetInt("Cash", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(_dir).GetInt("Cash"));
    }

    [Fact]
    public void The_engine_writes_the_store_when_a_scene_is_activated_and_on_focus_loss()
    {
        using var runner = new HeadlessRunner(new EngineOptions { DataDirectory = _dir });
        Prefs.SetInt("Cash", 9);
        runner.LoadScene("Any", _ => { });
        Assert.Equal(9, new SettingsStore(_dir).GetInt("Cash"));
        Prefs.SetInt("Cash", 10);
        runner.Engine.SetFocus(false);
        Assert.Equal(10, new SettingsStore(_dir).GetInt("Cash"));
    }
}
