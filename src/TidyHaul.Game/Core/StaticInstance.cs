namespace TidyHaul.Game.Core;

/// <summary>
/// The managers' static instance pattern: a component claims its type's slot when it is created if the slot is empty,
/// and a read of an empty or destroyed slot searches the loaded scenes for the first active instance and caches it.
/// </summary>
public static class StaticInstance
{
    /// <summary>The cached instance, or the first active one in the loaded scenes (cached), or null.</summary>
    public static T? Find<T>(ref T? slot)
        where T : Component
    {
        if (!EngineObject.IsAlive(slot))
        {
            slot = EngineObject.FindFirstObjectByType<T>();
        }

        return slot;
    }

    /// <summary>Puts <paramref name="candidate"/> in the slot when the slot is empty or destroyed; true when it did.</summary>
    public static bool Claim<T>(ref T? slot, T candidate)
        where T : Component
    {
        if (EngineObject.IsAlive(slot))
        {
            return false;
        }

        slot = candidate;
        return true;
    }
}
