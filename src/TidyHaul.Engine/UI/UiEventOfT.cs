namespace TidyHaul.Engine.UI;

/// <summary>A widget's event with a value (a slider's new value); the same rules as <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    // Made with the event, while a scene is built, rather than at the first change in play.
    private readonly Action<Action<T>, T> _call = static (listener, v) => listener(v);
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = ListenerArray.Add(_listeners, listener);

    public void RemoveListener(Action<T> listener) => _listeners = ListenerArray.Remove(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value) => ListenerArray.Invoke(_listeners, value, _call);
}
