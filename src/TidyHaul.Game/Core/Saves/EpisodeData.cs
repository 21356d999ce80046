namespace TidyHaul.Game.Core.Saves;

/// <summary>An episode: its number of levels, whether it is unlocked, and its levels.</summary>
public sealed class EpisodeData
{
    public int EpisodeTotalLevel;
    public bool Unlock;
    public LevelData?[] m_LevelData;

    /// <summary>An episode of <paramref name="TotalLevel"/> levels, all slots still empty.</summary>
    public EpisodeData(int TotalLevel, bool isUnlock)
    {
        EpisodeTotalLevel = TotalLevel;
        Unlock = isUnlock;
        m_LevelData = new LevelData?[TotalLevel];
    }
}
