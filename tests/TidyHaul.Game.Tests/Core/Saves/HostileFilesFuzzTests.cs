using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core.Saves;
using TidyHaul.Game.Scenes;

namespace TidyHaul.Game.Tests.Core.Saves;

public sealed class HostileFilesFuzzTests : IDisposable
{
    private const int Cases = 3000;

    /// <summary>What one start may allocate beyond a start on good files: the capped reads, and a load, a save and a reload of a save near the size cap.</summary>
    private const long MaxExtraBytes = 6 << 20;

    // Each case syncs its writes to disk; in memory (where the machine has it) those syncs cost nothing.
    private readonly string _dir = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "tidyhaul-fuzz-" + Guid.NewGuid().ToString("N"));

    public HostileFilesFuzzTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Loads the files as a start of the game does (the settings store with the game's limits, the data manager with
    /// the save), then saves both once. Returns the bytes it allocated.
    /// </summary>
    private long StartAndSave(byte[] settings, byte[] save)
    {
        string data = Path.Combine(_dir, "data");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, SettingsStore.FileName), settings);
        File.WriteAllBytes(Path.Combine(data, SaveLoadData.fileName), save);

        long before = GC.GetAllocatedBytesForCurrentThread();
        using (var runner = new HeadlessRunner(new EngineOptions { DataDirectory = data }))
        {
            GameScenes.HoldStoredProgressToLimits(runner.Engine.Settings);
            var manager = new GameObject("Data").AddComponent<DataManager>();
            manager.SetCoins(5);
            Prefs.SetFloat("VacuumeRange", Prefs.GetFloat("VacuumeRange") + 0.25f);
            Prefs.Save();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Thousands_of_hostile_settings_and_saves_load_and_save_without_an_exception_in_bounded_memory()
    {
        Log.RemoveSink(Log.ConsoleSink);
        try
        {
            var files = new HostileFiles(seed: 18);
            long good = StartAndSave("{}"u8.ToArray(), GameDataFormat.Encode(new GameData()));
            long most = 0;
            int settingsSetAside = 0, valuesHeld = 0, savesRefused = 0;
            for (int i = 0; i < Cases; i++)
            {
                byte[] settings = files.Settings();
                byte[] save = files.Save();
                long allocated;
                using (var start = new LogCapture())
                {
                    allocated = StartAndSave(settings, save);
                    settingsSetAside += start.Entries.Count(e => e.Message.StartsWith("The settings file", StringComparison.Ordinal));
                    valuesHeld += start.Entries.Any(e => e.Message.StartsWith("The stored setting", StringComparison.Ordinal)) ? 1 : 0;
                    savesRefused += start.Entries.Count(e => e.Message.StartsWith("Saved data", StringComparison.Ordinal));
                }

                most = Math.Max(most, allocated);
                Assert.True(allocated - good < MaxExtraBytes, $"case {i} (settings of {settings.Length} bytes, save of {save.Length}) allocated {allocated - good} bytes more than a good start");

                // Whatever the game kept or wrote is a settings file it reads back whole.
                using var log = new LogCapture();
                _ = new SettingsStore(Path.Combine(_dir, "data"));
                Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            }

            // The files were hostile in every way that matters, not merely noisy.
            Assert.All([settingsSetAside, valuesHeld, savesRefused], count => Assert.InRange(count, Cases / 10, Cases * 9 / 10));

            Console.WriteLine($"{Cases} hostile starts: {settingsSetAside} settings files moved aside, {valuesHeld} with values held to limits, {savesRefused} saves refused; a good start allocates {good / 1024} KB, the most any took {most / 1024} KB.");
        }
        finally
        {
            Log.AddSink(Log.ConsoleSink);
        }
    }
}
