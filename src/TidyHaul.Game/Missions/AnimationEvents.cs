namespace TidyHaul.Game.Missions;

/// <summary>One named animation callback and the event it raises.</summary>
[Serializable]
public sealed class AnimationEvents
{
    public string EventCallBack = string.Empty;

    public SceneEvent OnEventCallBack = new();
}
