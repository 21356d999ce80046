/*
 * Checks the save file from both ends: the bytes the game writes and what it does with bytes it
 * cannot use. Adding a DataManager is the trigger, as it loads the file at FilePath or, if there
 * is none, writes a default game there. Tests then inspect the file with the platform's
 * NrbfDecoder, or change the data through the manager and load it again. The damage tests put bad
 * content at the path before a manager starts, and expect null data, one error line and an
 * unchanged entry on disk.
 */
using System.Formats.Nrbf;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core.Saves;
using TidyHaul.Game.Core.Saves.Nrbf;
using TidyHaul.Game.Scenes;
using TidyHaul.TestSupport.Files;

namespace TidyHaul.Game.Tests.Core.Saves;

public sealed class SavedDataTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    /// <summary>
    /// Created after the runner, so it holds no lines from the engine's own start.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _runner.Dispose();
    }

    /// <summary>
    /// The name is spelled out here and not taken from SaveLoadData, so changing the name there
    /// fails these tests instead of passing unnoticed.
    /// </summary>
    private string FilePath => Path.Combine(_runner.DataDirectory, "Quillmoth.Data");

    /// <summary>
    /// The names are compared as a sequence, so a missing, extra or reordered member fails. The
    /// assembly name counts as well, because NRBF identifies a class by its name together with its
    /// library.
    /// </summary>
    private static void AssertMembers(ClassRecord record, string className, params string[] members)
    {
        Assert.Equal(className, record.TypeName.FullName);
        Assert.Equal("Assembly-CSharp", record.TypeName.AssemblyName!.Name);
        Assert.Equal(members, record.MemberNames);
    }

    /// <summary>
    /// Empty slots come back as null, which is why the elements are nullable and callers cast them
    /// to ClassRecord.
    /// </summary>
    private static SerializationRecord?[] Elements(ClassRecord record, string member) =>
        ((SZArrayRecord<SerializationRecord>)record.GetArrayRecord(member)!).GetArray();

    /// <summary>
    /// The load or first write happens inside AddComponent, so the file and Data can be checked as
    /// soon as this returns.
    /// </summary>
    private DataManager NewManager(string name = "Data") => new GameObject(name).AddComponent<DataManager>();

    [Fact]
    public void A_new_game_is_written_as_an_nrbf_graph_of_the_default_records()
    {
        NewManager();
        Assert.Contains("Default", _log.Messages);

        using var file = File.OpenRead(FilePath);
        // Decoding with the platform's reader and not the game's own means a mistake shared by the
        // game's writer and reader cannot hide.
        var root = (ClassRecord)NrbfDecoder.Decode(file);
        AssertMembers(root, "GameData", "m_PlayerData", "m_CharacterData", "m_WeaponData", "CurrentEpisode", "CurrentLevel", "m_EpisodeData");
        Assert.Equal((0, 0), (root.GetInt32("CurrentEpisode"), root.GetInt32("CurrentLevel")));

        var player = root.GetClassRecord("m_PlayerData")!;
        AssertMembers(player, "PlayerData", "PlayerCoins");
        Assert.Equal(0, player.GetInt32("PlayerCoins"));
        var character = root.GetClassRecord("m_CharacterData")!;
        AssertMembers(character, "CharacterData", "CurrentCharacter");
        Assert.Equal(0, character.GetInt32("CurrentCharacter"));

        var weapons = root.GetClassRecord("m_WeaponData")!;
        AssertMembers(weapons, "WeaponData", "CurrentLightWeapon", "CurrentHeavyWeapon", "CurrentRangedWeapon", "m_Weapons");
        var categories = Elements(weapons, "m_Weapons");
        Assert.Equal(2, categories.Length);
        foreach (var category in categories.Cast<ClassRecord>())
        {
            AssertMembers(category, "WeaponCategoriesData", "Weapon");
            var entries = Elements(category, "Weapon").Cast<ClassRecord>().ToArray();
            Assert.Equal(5, entries.Length);
            Assert.All(entries, e => AssertMembers(e, "WeaponSelectionData", "Name", "unlock"));
            Assert.All(entries, e => Assert.Equal("Weapon", e.GetString("Name")));
            Assert.Equal([true, false, false, false, false], entries.Select(e => e.GetBoolean("unlock")));
        }

        var episode = (ClassRecord)Assert.Single(Elements(root, "m_EpisodeData"))!;
        AssertMembers(episode, "EpisodeData", "EpisodeTotalLevel", "Unlock", "m_LevelData");
        Assert.Equal((10, true), (episode.GetInt32("EpisodeTotalLevel"), episode.GetBoolean("Unlock")));
        var levels = Elements(episode, "m_LevelData").Cast<ClassRecord>().ToArray();
        Assert.All(levels, l => AssertMembers(l, "LevelData", "LevelSceneName", "Unlock"));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Level" + i), levels.Select(l => l.GetString("LevelSceneName")));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == 0), levels.Select(l => l.GetBoolean("Unlock")));
    }

    [Fact]
    public void The_file_starts_with_the_stream_header_and_ends_with_MessageEnd()
    {
        NewManager();
        var bytes = File.ReadAllBytes(FilePath);

        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        // The header fills the first 17 bytes, so index 17 below is where the next record begins.
        // MessageEnd has to be the very last byte, with nothing trailing it.
        Assert.Equal([0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0], bytes[..17]);
        Assert.Equal(12, bytes[17]);
        Assert.Equal(11, bytes[^1]);
    }

    [Fact]
    public void Empty_slots_and_changed_values_survive_a_save_and_load()
    {
        var manager = NewManager();
        var data = manager.Data!;
        data.CurrentLevel = 3;
        data.m_CharacterData.CurrentCharacter = 2;
        data.m_WeaponData.CurrentHeavyWeapon = 4;
        data.m_EpisodeData = [data.m_EpisodeData[0], null, new EpisodeData(300, false)];
        // Only the last of 300 slots is filled, leaving a run of 299 empty ones, more than a
        // single byte can count. The name has a letter outside ASCII to test the text encoding.
        data.m_EpisodeData[2]!.m_LevelData[299] = new LevelData("Böden & Flure", true);
        // The edits above exist only in memory until this call, which saves the game and loads it
        // back. That is why Data is a different object afterwards and the old reference is stale.
        manager.SetCoins(25);

        var loaded = manager.Data!;
        Assert.NotSame(data, loaded);
        Assert.Equal((25, 3, 2, 4), (manager.GetCoins(), loaded.CurrentLevel, loaded.m_CharacterData.CurrentCharacter, loaded.m_WeaponData.CurrentHeavyWeapon));
        Assert.Null(loaded.m_EpisodeData[1]);
        var big = loaded.m_EpisodeData[2]!;
        Assert.Equal((300, false), (big.EpisodeTotalLevel, big.Unlock));
        Assert.All(big.m_LevelData[..299], Assert.Null);
        Assert.Equal("Böden & Flure", big.m_LevelData[299]!.LevelSceneName);
        // CurrentLevel counts from zero, so 3 selects the fourth level of the first episode.
        Assert.Equal("Level4", manager.CurrentLevelScene());
    }

    [Fact]
    public void SetCoins_shows_the_new_total_on_a_label_and_saves_it()
    {
        var manager = NewManager();
        var label = UiFactory.CreateText("Coins", UiFactory.CreateCanvas().Transform, "");
        manager.SetCoins(30, label);
        // SetCoins adds to the total and does not replace it: 30 and then 12 give 42. The Load
        // below shows that the sum reached the disk.
        manager.SetCoins(12, label);

        Assert.Equal("X42", label.Content);
        manager.Load();
        Assert.Equal(42, manager.GetCoins());
    }

    [Fact]
    public void The_first_start_of_the_game_writes_the_save_file()
    {
        GameScenes.RegisterAll(_runner.Engine.Scenes);
        // No manager is made by the test, so loading the first scene has to bring one in for the
        // file to appear.
        _runner.LoadScene(GameScenes.FirstScene);

        Assert.True(File.Exists(FilePath));
        Assert.Equal(0, DataManager.Instance!.GetCoins());
    }

    [Fact]
    public void A_missing_file_is_reported_as_No_File_Found()
    {
        // No manager has started yet, so nothing has written a file. LoadData answers with null
        // and an error line, not an exception.
        Assert.False(SaveLoadData.FileCheck());
        Assert.Null(SaveLoadData.LoadData());
        Assert.Contains(_log.Entries, e => e is { Level: LogLevel.Error, Message: "No File Found" });
    }

    /// <summary>Damaged, foreign and hostile save files, and the reason the log gives for each.</summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", "" },
        { "foreign", "" },
        { "not GameData", "its root is not a GameData" },
        { "garbage", "" },
        { "member missing", "PlayerCoins" },
        { "a hundred million mostly empty episodes", "GameData.m_EpisodeData declares 100000000 entries, more than the 1024" },
        { "a thousand entries sharing one record, a million in all", "more than the 4096 entries" },
        { "larger than the size cap", $"more than the {SaveLoadData.MaxFileBytes} allowed" },
        { "a class name of 30,000 letters", "(xxxxxxxxxx" },
    };

    /// <summary>A game whose weapons are of a class with a huge name and hold no weapon array: the reason names the class.</summary>
    private static byte[] WithHugeClassName()
    {
        // The name is used twice below, as the object's class and as the member's type. Two times
        // 30,000 letters still fit under the 65,536 byte cap, so the file gets past the size check
        // and is refused for its class.
        string name = new('x', 30_000);
        var weapons = new NrbfObject(
            name,
            NrbfMember.Int32(nameof(WeaponData.CurrentLightWeapon), 0),
            NrbfMember.Int32(nameof(WeaponData.CurrentHeavyWeapon), 0),
            NrbfMember.Int32(nameof(WeaponData.CurrentRangedWeapon), 0),
            NrbfMember.Array(nameof(WeaponData.m_Weapons), nameof(WeaponCategoriesData), null));
        return NrbfWriter.Write(
            new NrbfObject(
                nameof(GameData),
                NrbfMember.Object(nameof(GameData.m_PlayerData), nameof(PlayerData), new(nameof(PlayerData), NrbfMember.Int32(nameof(PlayerData.PlayerCoins), 1))),
                NrbfMember.Object(nameof(GameData.m_CharacterData), nameof(CharacterData), new(nameof(CharacterData), NrbfMember.Int32(nameof(CharacterData.CurrentCharacter), 0))),
                NrbfMember.Object(nameof(GameData.m_WeaponData), name, weapons)),
            GameDataFormat.LibraryName);
    }

    /// <summary>A game of one episode whose episode array ends in <paramref name="empty"/> empty entries and whose level array ends in a few more.</summary>
    private static byte[] WithLongEmptyRuns(int empty)
    {
        var data = new GameData();
        var episode = data.m_EpisodeData[0]!;
        // The level run is 7 longer than the episode run so that a search for one does not match
        // the other. With 300, the episode array has 301 entries ending in 300 empty ones, the
        // level array 317 ending in 307, and DeclareHugeArrays changes only the first.
        episode.m_LevelData = [.. episode.m_LevelData, .. new LevelData?[empty + 7]];
        data.m_EpisodeData = [episode, .. new EpisodeData?[empty]];
        return GameDataFormat.Encode(data);
    }

    private byte[] Damaged(string kind)
    {
        // A real manager writes the default game that serves as the good bytes. It stays alive, so
        // the caller must destroy it before starting another.
        NewManager("writer");
        var good = File.ReadAllBytes(FilePath);
        // The renamed words keep their length, so length prefixes stay right and only the name is
        // wrong. For the shared record, 999 gives 1,000 episodes of 1,016 levels: both arrays are
        // under the limit of 1,024, but together they come to over a million entries, which only
        // the limit on the total catches. The last arm is the "garbage" case, a valid header
        // followed by nonsense.
        return kind switch
        {
            "truncated" => good[..(good.Length / 2)],
            "foreign" => "{\"coins\": 1000000}"u8.ToArray(),
            "not GameData" => Replace(good, "GameData"u8.ToArray(), "SomeData"u8.ToArray()),
            "member missing" => Replace(good, "PlayerCoins"u8.ToArray(), "PlayerCoinz"u8.ToArray()),
            "a hundred million mostly empty episodes" => HostileFiles.DeclareHugeArrays(WithLongEmptyRuns(300), 301, 300, 100_000_000),
            "a thousand entries sharing one record, a million in all" => HostileFiles.ShareOneRecord(WithLongEmptyRuns(999)),
            "larger than the size cap" => [.. good, .. new byte[SaveLoadData.MaxFileBytes]],
            "a class name of 30,000 letters" => WithHugeClassName(),
            _ => [.. good[..17], .. Enumerable.Repeat((byte)7, 64)],
        };
    }

    /// <summary>
    /// Overwrites the first match in place, so both words must have the same length. If the word is
    /// not found, the index is -1 and CopyTo throws, so a case cannot pass on undamaged bytes.
    /// </summary>
    private static byte[] Replace(byte[] source, byte[] from, byte[] to)
    {
        int at = source.AsSpan().IndexOf(from);
        var copy = source.ToArray();
        to.CopyTo(copy, at);
        return copy;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void An_unreadable_file_gives_null_data_with_a_log_line_and_is_left_untouched(string kind, string reason)
    {
        var bytes = Damaged(kind);
        // With the writer still alive, the next manager would count as a second one and destroy
        // itself without loading.
        EngineObject.DestroyImmediate(DataManager.Instance!.GameObject);
        File.WriteAllBytes(FilePath, bytes);
        _log.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var manager = NewManager();
        // The limit is 3 MiB. Making room for the hundred million declared entries, at 8 bytes a
        // reference, would take about 800 MB, so declared lengths have to be checked before
        // anything is allocated for them.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 3 << 20);
        Assert.Null(manager.Data);
        var line = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith($"Saved data '{FilePath}' could not be read", line.Message, StringComparison.Ordinal);
        Assert.True(line.Message.Contains(reason, StringComparison.Ordinal), line.Message);
        // The path differs between machines, so its length is taken off. The upper bound proves
        // that a class name of 30,000 letters is cut before it is logged.
        Assert.InRange(line.Message.Length - FilePath.Length, 40, 300);
        Assert.Contains("Load From file", _log.Messages);

        // With null data these calls must neither throw nor write, so the player's damaged file
        // keeps its bytes.
        manager.Save();
        manager.SetCoins(10);
        manager.UnlockAllLevels(0);
        Assert.Equal(0, manager.GetCoins());
        Assert.False(manager.LevelIsUnlock(0, 0));
        Assert.Equal(bytes, File.ReadAllBytes(FilePath));
    }

    [Theory]
    [InlineData("a named pipe", "not a regular file")]
    [InlineData("a link to an endless device", "more than the 65536 bytes allowed")]
    [InlineData("a link to a file that fails to read", "Input/output error")]
    public void A_save_that_is_not_a_regular_file_is_refused_without_waiting_and_left_in_place(string kind, string reason)
    {
        File.Delete(FilePath);
        // Opening a pipe can wait forever for a writer, and an endless device never reaches its
        // end, so the kind of file and the number of bytes read both have to be checked. If the
        // entry cannot be planted, the test fails.
        Assert.True(HostileEntries.TryPlant(FilePath, kind));
        // Null for the pipe. For the links it is compared again at the end, to show that the save
        // did not replace the link.
        string? target = new FileInfo(FilePath).LinkTarget;

        var manager = NewManager();
        manager.SetCoins(3);

        Assert.Null(manager.Data);
        Assert.Contains(reason, Assert.Single(_log.Entries, e => e.Level == LogLevel.Error).Message, StringComparison.Ordinal);
        Assert.Equal(target, new FileInfo(FilePath).LinkTarget);
    }

    [Fact]
    public void A_game_too_big_to_read_back_is_not_written_over_the_save()
    {
        var manager = NewManager();
        manager.SetCoins(9);
        var saved = File.ReadAllBytes(FilePath);
        _log.Clear();

        // A thousand episodes pass the limit of 1,024 for one array, but with ten levels each they
        // hold 10,000 level entries, over the 4,096 allowed in all.
        manager.Data!.m_EpisodeData = [.. Enumerable.Repeat(manager.Data.m_EpisodeData[0], 1000)];
        manager.Save();

        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Assert.StartsWith("Saved data that could not be read back was not written", Assert.Single(_log.Messages), StringComparison.Ordinal);
        // Loading drops the oversized game from memory and returns to the last good save.
        manager.Load();
        Assert.Equal(9, manager.GetCoins());
    }

    [Fact]
    public void A_second_data_manager_destroys_itself_and_the_first_keeps_its_data()
    {
        var first = NewManager("first");
        first.SetCoins(40);
        var data = first.Data;
        _log.Clear();

        // Changing scene also shows that the first manager outlives the scene it was made in.
        _runner.LoadScene("Other", _ => new GameObject("second").AddComponent<DataManager>());
        // The step lets the second manager's destruction take effect before it is looked up.
        _runner.Step();

        Assert.Null(GameObject.Find("second"));
        Assert.False(first.IsDestroyed);
        Assert.Same(first, DataManager.Instance);
        Assert.Same(data, first.Data);
        Assert.Equal(40, first.GetCoins());
        Assert.DoesNotContain("Load From file", _log.Messages);
    }

    [Fact]
    public void A_later_start_loads_the_file_instead_of_writing_defaults()
    {
        var first = NewManager();
        first.SetCoins(7);
        // Destroyed at once, so that the next manager is the only one, as in a new start of the
        // game.
        EngineObject.DestroyImmediate(first.GameObject);
        _log.Clear();

        var again = NewManager();
        Assert.Equal(7, again.GetCoins());
        // The whole log is compared, so a "Default" line, the sign of defaults being written,
        // would fail here.
        Assert.Equal(["Load From file"], _log.Messages);
    }

    [Fact]
    public void UnlockNextLevel_is_lost_by_a_load_without_a_save()
    {
        var manager = NewManager();
        Assert.True(manager.LevelIsUnlock(0, 0));
        // Changes memory only, unlike SetCoins and the calls that unlock everything. The current
        // level is 0, so index 1 opens, and it is locked again once Load rereads the file.
        manager.UnlockNextLevel();
        Assert.True(manager.LevelIsUnlock(0, 1));

        manager.Load();
        Assert.False(manager.LevelIsUnlock(0, 1));

        manager.UnlockNextLevel();
        manager.SaveAndLoad();
        Assert.True(manager.LevelIsUnlock(0, 1));
    }

    [Fact]
    public void Unlocking_everything_is_saved()
    {
        var manager = NewManager();
        manager.UnlockAllLevels(0);
        manager.UnlockAllWeapons();
        // No explicit save comes first, so the unlocks survive this load only if both calls saved
        // them.
        manager.Load();

        Assert.All(Enumerable.Range(0, 10), i => Assert.True(manager.LevelIsUnlock(0, i)));
        Assert.All(manager.Data!.m_WeaponData.m_Weapons.SelectMany(c => c!.Weapon), w => Assert.True(w!.unlock));
    }

    [Fact]
    public void Out_of_range_indices_answer_no_with_a_warning()
    {
        var manager = NewManager();
        // The default game has one episode with levels 0 to 9, so index 10 is just past the end
        // and episode 3 does not exist. After level 9 there is no next level to unlock either,
        // which makes three warnings, one for each call.
        Assert.False(manager.LevelIsUnlock(0, 10));
        Assert.False(manager.LevelIsUnlock(3, 0));
        manager.Data!.CurrentLevel = 9;
        manager.UnlockNextLevel();

        Assert.Equal(3, _log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
