namespace TidyHaul.Engine.Animation;

/// <summary>
/// One layer of a controller: its states (the first added is the default unless <see cref="DefaultState"/> is set),
/// its transitions from any state, a weight and an optional bone mask. Layers above the base blend over it by weight on
/// the bones of their mask.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorStateTransition> _anyStateTransitions = [];
    private AnimatorState? _defaultState;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float weight, int index)
    {
        Controller = controller;
        Name = name;
        Weight = weight;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>Starting weight (0 to 1) of the layer in every animator.</summary>
    public float Weight { get; set; }

    /// <summary>Bones this layer poses; null means all of them.</summary>
    public HumanBoneMask? Mask { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value is not null && value.Layer != this)
            {
                throw new ArgumentException($"State '{value.Name}' belongs to another layer.", nameof(value));
            }

            _defaultState = value;
            Controller.Touch();
        }
    }

    internal int Index { get; }

    /// <summary>Adds a state; names are unique within a layer.</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(this, name, motion, _states.Count);
        _states.Add(state);
        Controller.Touch();
        return state;
    }

    /// <summary>Adds a transition that may leave whatever state the layer is in.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.1f)
    {
        var t = CreateTransition(destination, duration);
        _anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].IsName(name))
            {
                return _states[i];
            }
        }

        return null;
    }

    internal AnimatorStateTransition CreateTransition(AnimatorState destination, float duration)
    {
        if (destination.Layer != this)
        {
            throw new ArgumentException($"State '{destination.Name}' belongs to another layer.", nameof(destination));
        }

        Controller.Touch();
        return new AnimatorStateTransition(Controller, destination, duration);
    }
}
