namespace TidyHaul.Engine.Core;

/// <summary>
/// An ordered list of parameterless actions that a scene builder binds (the scene's event wiring); game code only
/// invokes it. Invoking runs the actions in order, over the list as it stood when the call began; a failing action
/// ends the call and its failure passes to the caller.
/// </summary>
[Serializable]
public sealed class SceneEvent
{
    private readonly List<Action> _actions = [];

    public int Count => _actions.Count;

    public void AddListener(Action action) => _actions.Add(action);

    public void RemoveListener(Action action) => _actions.Remove(action);

    public void RemoveAllListeners() => _actions.Clear();

    public void Invoke()
    {
        var snapshot = _actions.ToArray();
        foreach (var action in snapshot)
        {
            action();
        }
    }
}
