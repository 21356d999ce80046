namespace TidyHaul.Engine.Animation;

/// <summary>
/// A named state of a controller layer: the <see cref="Motion"/> it plays (none: the layers below show through, or the
/// rest pose on the base layer), its playback speed, the state behaviours attached to it (each animator gets its own
/// copies), its animation events and its transitions.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<StateMachineBehaviour> _behaviours = [];
    private readonly List<AnimationEvent> _events = [];
    private readonly List<AnimatorStateTransition> _transitions = [];

    internal AnimatorState(AnimatorControllerLayer layer, string name, Motion? motion, int index)
    {
        Layer = layer;
        Name = name;
        Motion = motion;
        Index = index;
    }

    public string Name { get; }

    public AnimatorControllerLayer Layer { get; }

    public Motion? Motion { get; set; }

    /// <summary>Playback speed of this state, multiplied with the animator's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Templates of the state behaviours; every animator plays its own copies.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    internal int Index { get; }

    /// <summary>Attaches a state behaviour; animators that already play the controller restart with it.</summary>
    public T AddBehaviour<T>(T behaviour)
        where T : StateMachineBehaviour
    {
        _behaviours.Add(behaviour);
        Layer.Controller.Touch();
        return behaviour;
    }

    /// <summary>Adds an event at <paramref name="normalizedTime"/> (0 to 1) calling <paramref name="functionName"/>.</summary>
    public AnimationEvent AddEvent(float normalizedTime, string functionName, string stringParameter = "")
    {
        var e = new AnimationEvent(normalizedTime, functionName, stringParameter);
        _events.Add(e);
        Layer.Controller.Touch();
        return e;
    }

    /// <summary>Adds a transition to <paramref name="destination"/> (a state of the same layer).</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, float duration = 0.1f)
    {
        var t = Layer.CreateTransition(destination, duration);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Whether <paramref name="name"/> is this state's name or its full path "Layer.State".</summary>
    public bool IsName(string? name)
    {
        if (name is null)
        {
            return false;
        }

        if (name == Name)
        {
            return true;
        }

        string layer = Layer.Name;
        return name.Length == layer.Length + 1 + Name.Length
            && name[layer.Length] == '.'
            && name.StartsWith(layer, StringComparison.Ordinal)
            && name.EndsWith(Name, StringComparison.Ordinal);
    }

    public override string ToString() => Name;
}
