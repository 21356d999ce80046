/*
 * Turns an animation event's function name into direct calls on an object's components. Dispatch
 * compares the target's component count with the remembered one, drops the cached receivers if it
 * differs, then takes the name's receivers from the cache or has Find build them by reflection. It
 * then calls them in component order. Reset empties that cache, so the next Dispatch searches
 * again.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TidyHaul.Engine.Animation;

/// <summary>
/// Delivers animation events to the components of an animator's object: every component with an instance method of the
/// event's name taking one string (or nothing) and returning nothing receives it. Receivers are looked up once per name and object layout;
/// a name without receivers is reported once.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Dictionary<string, Receiver[]> _receivers = new(StringComparer.Ordinal);
    /// <summary>
    /// Neither Reset nor a changed component count clears this, so a name is warned about once in
    /// the dispatcher's lifetime.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    /// <summary>
    /// No count equals -1, so the first Dispatch, and the first after Reset, starts with an empty
    /// cache.
    /// </summary>
    private int _componentCount = -1;

    private readonly record struct Receiver(Component Owner, Action<string> Call);

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "An animation event's handler is a component callback: its failure is logged and must not take down the frame loop.")]
    public void Dispatch(GameObject target, AnimationEvent e, string animatorName)
    {
        if (target.Components.Count != _componentCount)
        {
            // Components were added or removed: the receivers are looked up again.
            _receivers.Clear();
            _componentCount = target.Components.Count;
        }

        if (!_receivers.TryGetValue(e.FunctionName, out var receivers))
        {
            receivers = Find(target, e.FunctionName);
            // An empty result is stored too, which spares a name without receivers the reflection
            // search on each later event.
            _receivers.Add(e.FunctionName, receivers);
        }

        if (receivers.Length == 0)
        {
            if (_reported.Add(e.FunctionName))
            {
                Log.Warning($"Animator '{animatorName}': animation event '{e.FunctionName}' has no receiver.");
            }

            return;
        }

        for (int i = 0; i < receivers.Length; i++)
        {
            // Checked at call time because a component can be destroyed after the lookup, even by
            // an earlier receiver in this loop.
            if (receivers[i].Owner.IsDestroyed)
            {
                continue;
            }

            try
            {
                receivers[i].Call(e.StringParameter);
            }
            catch (Exception ex)
            {
                // Catching inside the loop lets the remaining receivers still get the event.
                Log.Exception(ex);
            }
        }
    }

    public void Reset()
    {
        _receivers.Clear();
        _componentCount = -1;
    }

    private static Receiver[] Find(GameObject target, string name)
    {
        var found = new List<Receiver>();
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            // The runtime type is searched, but reflection does not return private methods
            // declared on a base class.
            var type = c.GetType();
            var withText = type.GetMethod(name, MethodFlags, [typeof(string)]);
            if (withText is not null && withText.ReturnType == typeof(void))
            {
                found.Add(new Receiver(c, withText.CreateDelegate<Action<string>>(c)));
                // The string overload wins: a component with both forms is called once, with the
                // text.
                continue;
            }

            var bare = type.GetMethod(name, MethodFlags, Type.EmptyTypes);
            if (bare is not null && bare.ReturnType == typeof(void))
            {
                var call = bare.CreateDelegate<Action>(c);
                found.Add(new Receiver(c, _ => call()));
            }
        }

        return [.. found];
    }
}
