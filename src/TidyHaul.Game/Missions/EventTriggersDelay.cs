using System.Collections;

namespace TidyHaul.Game.Missions;

/// <summary>Each time it is enabled, raises <see cref="OnEnableEvent"/> after <see cref="EnableDelay"/> seconds of game time.</summary>
public sealed class EventTriggersDelay : Behaviour
{
    public float EnableDelay;

    public SceneEvent OnEnableEvent = new();

    protected override void OnEnable() => StartRoutine(Delayed());

    private IEnumerator Delayed()
    {
        yield return new WaitForSeconds(EnableDelay);
        OnEnableEvent.Invoke();
    }
}
