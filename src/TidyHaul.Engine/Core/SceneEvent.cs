using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Core;

/// <summary>
/// An ordered list of parameterless actions that a scene builder binds (the scene's event wiring); game code only
/// invokes it. Invoking runs the actions in order, over the list as it stood when the call began; a failing action
/// ends the call and its failure passes to the caller.
/// </summary>
[Serializable]
public sealed class SceneEvent
{
    // Replaced, never changed, by adds and removes: a call goes over the array it started with and takes no copy.
    private Action[] _actions = [];

    public int Count => _actions.Length;

    public void AddListener(Action action) => _actions = ListenerArray.Add(_actions, action);

    public void RemoveListener(Action action) => _actions = ListenerArray.Remove(_actions, action);

    public void RemoveAllListeners() => _actions = [];

    public void Invoke()
    {
        var actions = _actions;
        for (int i = 0; i < actions.Length; i++)
        {
            actions[i]();
        }
    }
}
