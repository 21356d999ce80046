namespace TidyHaul.Game.Core.Saves;

/// <summary>
/// Keeps the saved-data graph (<see cref="Data"/>) for the whole run: the first DataManager created registers itself,
/// survives scene loads and loads the file (or writes a new game's defaults when there is none); any later one
/// destroys its own object. When the file exists but cannot be read, <see cref="Data"/> stays null and the file is
/// never overwritten on the player's behalf; the operations below then log a warning and change nothing.
/// </summary>
public sealed class DataManager : Behaviour
{
    private static DataManager? _instance;

    /// <summary>The registered manager, else the first active one in the loaded scenes.</summary>
    public static DataManager? Instance => StaticInstance.Find(ref _instance);

    /// <summary>The saved-data graph in memory; null when the file could not be read.</summary>
    public GameData? Data;

    /// <summary>Start-up, run when the component is created.</summary>
    public void Initialized()
    {
        if (EngineObject.IsAlive(_instance) && _instance != this)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(GameObject);
        if (SaveLoadData.FileCheck())
        {
            Data = SaveLoadData.LoadData();
            Log.Info("Load From file");
        }
        else
        {
            Data = new GameData();
            SaveLoadData.SaveData(Data);
            Log.Info("Default");
        }
    }

    public void Save() => SaveLoadData.SaveData(Data);

    public void Load() => Data = SaveLoadData.LoadData();

    /// <summary>Saves, then replaces the graph in memory by the one read back.</summary>
    public void SaveAndLoad()
    {
        Save();
        Load();
    }

    public int GetCoins() => Loaded("GetCoins") is { } data ? data.m_PlayerData.PlayerCoins : 0;

    /// <summary>Adds <paramref name="coins"/> to the saved coins, shows "X" + the new total on the label if one is given, then saves and reloads.</summary>
    public void SetCoins(int coins, Text? label = null)
    {
        if (Loaded("SetCoins") is not { } data)
        {
            return;
        }

        data.m_PlayerData.PlayerCoins = CashSum.Add(data.m_PlayerData.PlayerCoins, coins);
        if (label is not null)
        {
            label.SetContent($"X{data.m_PlayerData.PlayerCoins}");
        }

        SaveAndLoad();
    }

    public bool LevelIsUnlock(int Episodeindex, int Levelindex) => Level(Episodeindex, Levelindex, "LevelIsUnlock")?.Unlock ?? false;

    /// <summary>The scene name of the current level of the current episode, or null when there is none.</summary>
    public string? CurrentLevelScene() =>
        Loaded("CurrentLevelScene") is { } data ? Level(data.CurrentEpisode, data.CurrentLevel, "CurrentLevelScene")?.LevelSceneName : null;

    /// <summary>Unlocks the level after the current one, in memory only: it is lost unless saved.</summary>
    public void UnlockNextLevel()
    {
        if (Loaded("UnlockNextLevel") is { } data && Level(data.CurrentEpisode, data.CurrentLevel + 1, "UnlockNextLevel") is { } next)
        {
            next.Unlock = true;
        }
    }

    /// <summary>Unlocks every level of an episode, then saves and reloads.</summary>
    public void UnlockAllLevels(int episode)
    {
        if (Episode(episode, "UnlockAllLevels") is not { } found)
        {
            return;
        }

        foreach (var level in found.m_LevelData)
        {
            level?.Unlock = true;
        }

        SaveAndLoad();
    }

    /// <summary>Unlocks every weapon of every category, then saves and reloads.</summary>
    public void UnlockAllWeapons()
    {
        if (Loaded("UnlockAllWeapons") is not { } data)
        {
            return;
        }

        foreach (var category in data.m_WeaponData.m_Weapons)
        {
            foreach (var weapon in category?.Weapon ?? [])
            {
                weapon?.unlock = true;
            }
        }

        SaveAndLoad();
    }

    protected override void Awake() => Initialized();

    private GameData? Loaded(string operation)
    {
        if (Data is null)
        {
            Log.Warning($"DataManager.{operation}: no saved data is loaded; nothing changes.");
        }

        return Data;
    }

    private EpisodeData? Episode(int episode, string operation)
    {
        if (Loaded(operation) is not { } data)
        {
            return null;
        }

        var found = episode >= 0 && episode < data.m_EpisodeData.Length ? data.m_EpisodeData[episode] : null;
        if (found is null)
        {
            Log.Warning($"DataManager.{operation}: there is no episode {episode}.");
        }

        return found;
    }

    private LevelData? Level(int episode, int level, string operation)
    {
        if (Episode(episode, operation) is not { } found)
        {
            return null;
        }

        var data = level >= 0 && level < found.m_LevelData.Length ? found.m_LevelData[level] : null;
        if (data is null)
        {
            Log.Warning($"DataManager.{operation}: episode {episode} has no level {level}.");
        }

        return data;
    }
}
