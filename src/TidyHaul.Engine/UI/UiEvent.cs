namespace TidyHaul.Engine.UI;

/// <summary>
/// A widget's event (a button's click): listeners run in the order they were added, over the list as it stood when
/// the event was raised; a failing listener is logged and the others still run.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    // Made with the first event, while a scene is built, rather than at the first click in play.
    private readonly Action<Action, int> _call = static (listener, _) => listener();
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = ListenerArray.Add(_listeners, listener);

    public void RemoveListener(Action listener) => _listeners = ListenerArray.Remove(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke() => ListenerArray.Invoke(_listeners, 0, _call);
}
