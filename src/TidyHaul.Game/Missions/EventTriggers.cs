namespace TidyHaul.Game.Missions;

/// <summary>Raises an event when the component is created, enabled, started and disabled.</summary>
public sealed class EventTriggers : Behaviour
{
    public SceneEvent OnAwakeEvent = new();

    public SceneEvent OnEnableEvent = new();

    public SceneEvent OnStartEvent = new();

    public SceneEvent OnDisableEvents = new();

    protected override void Awake() => OnAwakeEvent.Invoke();

    protected override void OnEnable() => OnEnableEvent.Invoke();

    protected override void Start() => OnStartEvent.Invoke();

    protected override void OnDisable() => OnDisableEvents.Invoke();
}
