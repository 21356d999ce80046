namespace TidyHaul.Game.Missions;

/// <summary>A character's table of animation callbacks: an event raises the first entry of its name.</summary>
public sealed class AnimationEventTriggers : Behaviour
{
    public List<AnimationEvents> AnimationCallBacks = [];

    public void EventTrigger(string str) =>
        AnimationCallBacks.Find(entry => entry.EventCallBack == str)?.OnEventCallBack.Invoke();
}
