/*
 * Exercises the settings store against a real directory: typed values, saving and reloading, and
 * whatever may be found in place of its file. The constructor does the reading; if the file cannot
 * be used, it moves the entry aside, logs one error and starts empty. Set calls change memory and
 * Save writes the file, so tests check persistence by opening a second store on the same
 * directory. Plant creates the bad entries and Describe fingerprints them, to prove that the copy
 * moved aside is the same entry, unread and unchanged.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.TestSupport.Files;

namespace TidyHaul.Engine.Tests.Storage;

// Links, pipes, devices and file modes: the cases are those of a Unix desktop.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so each case gets a directory
    /// of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidyhaul-store-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// A recursive delete needs write permission inside, so a test that takes permissions away must
    /// give them back first.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Missing_values_read_as_defaults_and_types_do_not_mix()
    {
        var store = new SettingsStore(_dir);
        Assert.False(store.HasKey("Cash"));
        Assert.Equal(0, store.GetInt("Cash"));
        Assert.Equal(0f, store.GetFloat("Volume"));
        // A key holds one value of one type. Setting a float replaces the int, and reading with
        // the other type gives that type's default instead of a conversion.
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
        // Compared below without tolerance, so the text in the file must carry enough digits to
        // restore the same float.
        store.SetFloat("Level1_MaxTime", 0.1f + 0.2f);
        store.SetString("Name", "Tidy \"Haul\"");
        store.Save();

        // A second store on the same directory stands for the restart, as it knows only what the
        // file holds.
        var again = new SettingsStore(_dir);
        Assert.Equal(1234, again.GetInt("Cash"));
        Assert.Equal(3.7f, again.GetFloat("VacuumeRange"));
        Assert.Equal(0.1f + 0.2f, again.GetFloat("Level1_MaxTime"));
        Assert.Equal("Tidy \"Haul\"", again.GetString("Name"));
        // Saving goes through a temporary file, which must be gone once the save has finished.
        Assert.False(File.Exists(Path.Combine(_dir, SettingsStore.FileName + ".tmp")));
    }

    private string SettingsPath => Path.Combine(_dir, SettingsStore.FileName);

    /// <summary>Everything that may stand where the settings file belongs, and the reason the log gives for it.</summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { "not json", "invalid" },
        { "an array", "the top level is not an object" },
        { "an untyped value", "the value of 'Cash' is not an object with one typed member" },
        { "an unknown type", "the value of 'Cash' has the unknown type 'double'" },
        { "a key twice", "the key 'Cash' appears twice" },
        { "a key twice inside one value", "the value of 'Cash' has more than one typed member" },
        { "a float beyond float range", "the value of 'VacuumeRange' is not a number within the range of a float" },
        { "an int beyond int range", "the value of 'Cash' is not a 32-bit integer" },
        { "deep nesting", "the value of 'Cash' is not an object with one typed member" },
        { "more after the object", "" },
        { "bad UTF-8 in a string", "" },
        { "an empty file", "it is empty" },
        { "a huge file", "more than the 262144 allowed" },
        { "a directory", "Is a directory" },
        { "a dangling link", "which does not exist" },
        { "a link loop", "a link that leads round in a loop" },
        { "a named pipe", "not a regular file" },
        { "a link to an endless device", "more than the 262144 bytes allowed" },
        { "a link to a file that fails to read", "Input/output error" },
    };

    private void Plant(string kind)
    {
        string path = SettingsPath;
        // Handles the entries that are more than a file with certain bytes, such as directories,
        // links and pipes; false means the content has to come from the table below.
        if (HostileEntries.TryPlant(path, kind))
        {
            return;
        }

        // Each content breaks one rule: 1e39 exceeds a float's limit of about 3.4e38, 3000000000
        // exceeds the 32-bit limit of 2147483647, and 0xC3 opens a two-byte UTF-8 sequence that
        // 0x28 cannot continue. The huge file is a valid empty object padded to MaxFileBytes + 2,
        // so size alone rules it out. The 100,000 open brackets must be refused without exhausting
        // the stack. A kind in neither place throws, so a typo in the table cannot pass unnoticed.
        File.WriteAllBytes(path, kind switch
        {
            "not json" => "{ not json"u8.ToArray(),
            "an array" => "[1, 2]"u8.ToArray(),
            "an untyped value" => "{\"Cash\": 5}"u8.ToArray(),
            "an unknown type" => "{\"Cash\": {\"double\": 5}}"u8.ToArray(),
            "a key twice" => "{\"Cash\":{\"int\":1},\"Cash\":{\"int\":2}}"u8.ToArray(),
            "a key twice inside one value" => "{\"Cash\":{\"int\":1,\"int\":2}}"u8.ToArray(),
            "a float beyond float range" => "{\"VacuumeRange\":{\"float\":1e39}}"u8.ToArray(),
            "an int beyond int range" => "{\"Cash\":{\"int\":3000000000}}"u8.ToArray(),
            "deep nesting" => [.. "{\"Cash\":"u8, .. Enumerable.Repeat((byte)'[', 100_000)],
            "more after the object" => "{\"Cash\":{\"int\":1}} {}"u8.ToArray(),
            "bad UTF-8 in a string" => [.. "{\"Name\":{\"string\":\""u8, 0xC3, 0x28, .. "\"}}"u8],
            "an empty file" => [],
            "a huge file" => [.. "{"u8, .. Enumerable.Repeat((byte)' ', SettingsStore.MaxFileBytes), .. "}"u8],
            _ => throw new ArgumentException(kind),
        });
    }

    /// <summary>
    /// Sums up an entry as a string that can be compared before and after the move.
    /// </summary>
    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        // Links come first because the checks below would follow them; a loop or an endless device
        // must be described by its target text, not opened.
        if (info.LinkTarget is { } target)
        {
            return "link to " + target;
        }

        // A file is read only if it has a length. A named pipe reports zero and falls through to
        // its attributes, as opening it could block.
        return Directory.Exists(path) ? "directory with " + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName))
            : info.Length > 0 ? "bytes " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)))
            : "empty " + info.Attributes;
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_file_that_cannot_be_used_is_moved_aside_whole_with_one_log_line_and_the_store_starts_empty(string kind, string reason)
    {
        Plant(kind);
        // Taken before the store is created, since its constructor already moves the entry.
        string before = Describe(SettingsPath);
        using var log = new LogCapture();

        var store = new SettingsStore(_dir);

        Assert.Empty(store.Keys);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"The settings file '{SettingsPath}' cannot be used (", line.Message, StringComparison.Ordinal);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
        // The message names the settings path twice, the second time as the start of the new name,
        // so taking off both leaves the wording. The range keeps it informative, yet too short to
        // carry the content of a huge file into the log.
        Assert.InRange(line.Message.Length - (2 * SettingsPath.Length), 80, 400);
        // Path.Exists also reports directories, pipes and dangling links, which File.Exists would
        // miss.
        Assert.False(Path.Exists(SettingsPath));
        string aside = Assert.Single(Directory.GetFileSystemEntries(_dir, SettingsStore.FileName + ".damaged-*"));
        Assert.EndsWith($"it was moved to '{aside}' and the settings start from their defaults.", line.Message, StringComparison.Ordinal);
        // The entry itself was renamed: a link is still a link with the same target, not a copy of
        // what it led to.
        Assert.Equal(before, Describe(aside));

        // The game plays on: what it stores now is written and read back, next to the kept copy.
        store.SetInt("Cash", 1);
        store.SetFloat("VacuumeRange", 4f);
        store.Save();
        var again = new SettingsStore(_dir);
        Assert.Equal((1, 4f), (again.GetInt("Cash"), again.GetFloat("VacuumeRange")));
        // Saving new settings must not touch the kept copy.
        Assert.Equal(before, Describe(aside));
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_with_the_reason()
    {
        // The content is valid, so only the permissions can make the store reject it.
        File.WriteAllText(SettingsPath, "{\"Cash\":{\"int\":7}}");
        File.SetUnixFileMode(SettingsPath, UnixFileMode.None);
        using var log = new LogCapture();

        var store = new SettingsStore(_dir);

        // The superuser reads any file, so for it the file is simply good.
        if (Environment.IsPrivilegedProcess)
        {
            Assert.Equal(7, store.GetInt("Cash"));
            return;
        }

        Assert.Empty(store.Keys);
        Assert.Contains("Permission denied", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void Damaged_copies_of_starts_within_one_second_are_all_kept()
    {
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(SettingsPath, "broken " + i);
            // Constructing the store is enough to read the file and move it aside.
            _ = new SettingsStore(_dir);
        }

        var copies = Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*");
        // Three starts in quick succession need three different names, or a later copy would
        // overwrite an earlier one. Sorting by content makes the result independent of names and
        // listing order.
        Assert.Equal(["broken 0", "broken 1", "broken 2"], copies.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_file_that_can_be_neither_used_nor_moved_is_left_alone()
    {
        Plant("a directory");
        Directory.CreateDirectory(Path.Combine(_dir, "block"));
        using var log = new LogCapture();
        string readOnly = Path.Combine(_dir, "block");
        // The planted directory is moved into "block" while that is still writable.
        Directory.Move(SettingsPath, Path.Combine(readOnly, SettingsStore.FileName));
        // Renaming an entry needs write permission on its parent directory, so without it the
        // store cannot move the obstacle away.
        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var store = new SettingsStore(readOnly);
            if (Environment.IsPrivilegedProcess)
            {
                // The superuser may rename in a read-only directory: the usual move aside.
                Assert.Contains("it was moved to", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
                return;
            }

            Assert.Contains("nor moved aside", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
            store.SetInt("Cash", 3);
            // With a directory in the way the values cannot reach the file; Save must neither
            // throw nor remove what stands there.
            store.Save();
            Assert.True(Directory.Exists(Path.Combine(readOnly, SettingsStore.FileName, "inner")));
        }
        finally
        {
            // Runs even after a failed assertion or the early return, because Dispose could not
            // delete the contents of a read-only directory.
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void Infinite_floats_are_refused_so_the_file_can_always_be_written()
    {
        var store = new SettingsStore(_dir);
        store.SetFloat("VacuumeRange", 3f);
        using var log = new LogCapture();
        // A refused value leaves the earlier one in place, so 3 is what gets saved; the key that
        // only ever received NaN is never created.
        store.SetFloat("VacuumeRange", float.PositiveInfinity);
        store.SetFloat("Other", float.NaN);
        store.Save();

        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
        var again = new SettingsStore(_dir);
        Assert.Equal(3f, again.GetFloat("VacuumeRange"));
        Assert.False(again.HasKey("Other"));
        // The largest finite float is still accepted, which marks the limit from the other side.
        // StoreWith overwrites the settings file, so this comes after the checks on the saved
        // values.
        Assert.Equal(float.MaxValue, StoreWith("{\"F\":{\"float\":3.4028235e38}}").GetFloat("F"));
    }

    /// <summary>
    /// Replaces the settings file and opens a new store on it; stores opened earlier keep what they
    /// have in memory.
    /// </summary>
    private SettingsStore StoreWith(string json)
    {
        File.WriteAllText(SettingsPath, json);
        return new SettingsStore(_dir);
    }

    [Fact]
    public void Limits_hold_stored_values_with_a_warning_naming_the_old_value()
    {
        // One value above its limits, one below, one within and one of another type: "9" would lie
        // outside 0 to 1 as a number, but as a string it is left alone.
        var store = StoreWith("{\"Bags\":{\"int\":1000000},\"Range\":{\"float\":-2.5},\"Fine\":{\"int\":3},\"Text\":{\"string\":\"9\"}}");
        using var log = new LogCapture();

        store.ClampInt("Bags", 2, 5);
        store.ClampFloat("Range", 3f, 5.25f);
        store.ClampInt("Fine", 2, 5);
        store.ClampInt("Text", 0, 1);
        // Clamping a missing key must not create it, so that later reads still see a default.
        store.ClampInt("Missing", 2, 5);

        Assert.Equal((5, 3f, 3, "9"), (store.GetInt("Bags"), store.GetFloat("Range"), store.GetInt("Fine"), store.GetString("Text")));
        Assert.False(store.HasKey("Missing"));
        // Comparing the whole list also proves that the three untouched cases log nothing.
        Assert.Equal(
            [
                "The stored setting 'Bags' is 1000000, outside the game's limits 2 to 5; it is set to 5.",
                "The stored setting 'Range' is -2.5, outside the game's limits 3 to 5.25; it is set to 3.",
            ],
            log.Messages);
    }

    [Fact]
    public void A_link_left_under_the_temporary_name_is_replaced_not_written_through()
    {
        string victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // Opening the temporary name for writing would follow this link and overwrite the victim
        // file.
        File.CreateSymbolicLink(SettingsPath + ".tmp", victim);

        var store = new SettingsStore(_dir);
        store.SetInt("Cash", 2);
        store.Save();

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(2, new SettingsStore(_dir).GetInt("Cash"));
        // Path.Exists is true even for a link without a target, so this also rules out a leftover
        // link.
        Assert.False(Path.Exists(SettingsPath + ".tmp"));
    }

    [Fact]
    public void A_directory_can_be_synced_after_a_rename()
    {
        // The sync reports success on Linux alone; elsewhere, and for a missing directory, it
        // returns false and does not throw.
        Assert.Equal(OperatingSystem.IsLinux(), NativeFiles.SyncDirectory(_dir));
        Assert.False(NativeFiles.SyncDirectory(Path.Combine(_dir, "missing")));
    }

    [Fact]
    public void The_engine_writes_the_store_when_a_scene_is_activated_and_on_focus_loss()
    {
        // The test never calls Save, and it reads the file while this runner is still alive, so
        // neither an explicit save nor disposal can account for the stored values.
        using var runner = new HeadlessRunner(new EngineOptions { DataDirectory = _dir });
        Prefs.SetInt("Cash", 9);
        // Activating the scene writes the 9; the later change to 10 reaches the file through the
        // loss of focus, without another load.
        runner.LoadScene("Any", _ => { });
        Assert.Equal(9, new SettingsStore(_dir).GetInt("Cash"));
        Prefs.SetInt("Cash", 10);
        runner.Engine.SetFocus(false);
        Assert.Equal(10, new SettingsStore(_dir).GetInt("Cash"));
    }
}
