using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Hud;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>What the gameplay scene hands every level builder: the activity list, the player, the level's screen and a place for the level's own props.</summary>
public sealed class LevelContext(ActivityManager activities, PlayerRig player, LevelHud hud, Transform props)
{
    public ActivityManager Activities { get; } = activities;

    public PlayerRig Player { get; } = player;

    public LevelHud Hud { get; } = hud;

    /// <summary>Parent of the levels' own props (party tables, a closed door), each switched on by its level only.</summary>
    public Transform Props { get; } = props;
}
