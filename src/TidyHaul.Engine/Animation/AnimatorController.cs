namespace TidyHaul.Engine.Animation;

/// <summary>
/// A shared animation asset: parameters with their defaults and layers of states and transitions. Many animators may
/// play one controller; each keeps its own parameter values, playback and state-behaviour copies. Editing a controller
/// that animators already play restarts them from their default states on their next update (parameter values kept).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = [];
    private readonly List<AnimatorControllerLayer> _layers = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly HashSet<string>[] _warnedParameters = [new(), new(), new(), new()];
    private readonly HashSet<string> _warnedStates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedConditions = new(StringComparer.Ordinal);
    private int _compiledVersion = -1;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>Changes whenever a parameter, layer, state, transition, condition, behaviour or event is added.</summary>
    public int Version { get; private set; }

    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.DefaultFloat = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.DefaultInt = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool);
        p.DefaultBool = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    /// <summary>Adds a parameter; names are unique across the controller.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }

        var p = new AnimatorControllerParameter(name, type, _parameters.Count);
        _parameters.Add(p);
        _parameterIndex.Add(name, p.Index);
        Touch();
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorControllerLayer(this, name, weight, _layers.Count);
        _layers.Add(layer);
        Touch();
        return layer;
    }

    public AnimatorControllerParameter? FindParameter(string name) =>
        _parameterIndex.TryGetValue(name, out int i) ? _parameters[i] : null;

    /// <summary>The first state with the name (or full path "Layer.State") on any layer, in layer order.</summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            var s = _layers[i].FindState(name);
            if (s is not null)
            {
                return s;
            }
        }

        return null;
    }

    internal void Touch() => Version++;

    /// <summary>Index of the parameter called <paramref name="name"/> when it has the type; -1 (and one warning) otherwise.</summary>
    internal int ResolveParameter(string name, AnimatorControllerParameterType type, string animatorName)
    {
        bool exists = _parameterIndex.TryGetValue(name, out int i);
        if (exists)
        {
            var actual = _parameters[i].Type;
            bool fits = actual == type
                || (type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger);
            if (fits)
            {
                return i;
            }
        }

        if (_warnedParameters[(int)type].Add(name))
        {
            Core.Log.Warning(exists
                ? $"Animator '{animatorName}': parameter '{name}' of controller '{Name}' is not a {type}."
                : $"Animator '{animatorName}': controller '{Name}' has no parameter '{name}'.");
        }

        return -1;
    }

    /// <summary>Logs, once per name, that no layer has a state called <paramref name="name"/>.</summary>
    internal void WarnMissingState(string name, string animatorName)
    {
        if (_warnedStates.Add(name))
        {
            Core.Log.Warning($"Animator '{animatorName}': controller '{Name}' has no state '{name}'.");
        }
    }

    /// <summary>Resolves the parameter indices of every condition after edits.</summary>
    internal void EnsureCompiled()
    {
        if (_compiledVersion == Version)
        {
            return;
        }

        _compiledVersion = Version;
        for (int l = 0; l < _layers.Count; l++)
        {
            var layer = _layers[l];
            Resolve(layer.AnyStateTransitions);
            for (int s = 0; s < layer.States.Count; s++)
            {
                Resolve(layer.States[s].Transitions);
            }
        }
    }

    private void Resolve(IReadOnlyList<AnimatorStateTransition> transitions)
    {
        for (int t = 0; t < transitions.Count; t++)
        {
            var conditions = transitions[t].Conditions;
            for (int c = 0; c < conditions.Count; c++)
            {
                var condition = conditions[c];
                condition.ParameterIndex = _parameterIndex.TryGetValue(condition.Parameter, out int i) ? i : -1;
                if (condition.ParameterIndex < 0 && _warnedConditions.Add(condition.Parameter))
                {
                    Core.Log.Warning($"Controller '{Name}': a transition to '{transitions[t].Destination.Name}' tests the missing parameter '{condition.Parameter}'; it never fires.");
                }
            }
        }
    }
}
