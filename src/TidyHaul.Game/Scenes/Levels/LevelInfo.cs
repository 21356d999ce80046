using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// One level as the player sees it before playing: its name (also the activity's object name, so analytics reads
/// "<c>Name</c> Started"), where it is played, how much trash lies there, the share to dispose of and the reward.
/// </summary>
public sealed record LevelInfo(string Name, string Area, int Trash, float PercentToComplete, int Cash)
{
    /// <summary>How many of the level's pieces of trash must be thrown away to clear it.</summary>
    public int PiecesToClear => Activity.PiecesToClear(PercentToComplete, Trash);
}
