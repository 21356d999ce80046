namespace TidyHaul.Game.Missions;

/// <summary>One line of a conversation: its text, an optional action the line starts and events it raises when shown.</summary>
[Serializable]
public sealed class Dialogue
{
    public string sentences = string.Empty;

    public ActionTrigger? Actions;

    public SceneEvent TriggerEvents = new();
}
