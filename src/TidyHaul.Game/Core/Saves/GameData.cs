namespace TidyHaul.Game.Core.Saves;

/// <summary>The saved-data file's root record: player, character, weapons, the current episode and level, and the episodes.</summary>
public sealed class GameData
{
    public PlayerData m_PlayerData;
    public CharacterData m_CharacterData;
    public WeaponData m_WeaponData;
    public int CurrentEpisode;
    public int CurrentLevel;
    public EpisodeData?[] m_EpisodeData;

    /// <summary>A new game: no coins, character 0, the default weapons, and one episode of ten levels of which "Level1" is open.</summary>
    public GameData()
    {
        m_PlayerData = new PlayerData(0);
        m_CharacterData = new CharacterData(0);
        m_WeaponData = new WeaponData();
        var episode = new EpisodeData(10, true);
        for (int i = 0; i < episode.m_LevelData.Length; i++)
        {
            episode.m_LevelData[i] = new LevelData("Level" + (i + 1), i == 0);
        }

        m_EpisodeData = [episode];
    }

    /// <summary>A graph read back from the file.</summary>
    internal GameData(PlayerData player, CharacterData character, WeaponData weapons, int currentEpisode, int currentLevel, EpisodeData?[] episodes)
    {
        m_PlayerData = player;
        m_CharacterData = character;
        m_WeaponData = weapons;
        CurrentEpisode = currentEpisode;
        CurrentLevel = currentLevel;
        m_EpisodeData = episodes;
    }
}
