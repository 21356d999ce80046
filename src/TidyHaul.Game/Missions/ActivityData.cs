namespace TidyHaul.Game.Missions;

/// <summary>One entry of the level's activity list: the "Activity" value that selects <see cref="m_Activity"/>.</summary>
[Serializable]
public sealed class ActivityData
{
    public int LevelIndex;

    public Activity? m_Activity;
}
