namespace TidyHaul.Engine.UI;

/// <summary>
/// Listener lists kept as arrays that are replaced, never changed in place, so an event can run over the list as it
/// stood when raised without copying it.
/// </summary>
internal static class ListenerArray
{
    public static T[] Add<T>(T[] listeners, T listener)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        return [.. listeners, listener];
    }

    public static T[] Remove<T>(T[] listeners, T listener)
        where T : Delegate
    {
        int i = Array.IndexOf(listeners, listener);
        return i < 0 ? listeners : [.. listeners[..i], .. listeners[(i + 1)..]];
    }

    /// <summary>Calls every listener in order; a failure is logged and the rest still run.</summary>
    public static void Invoke<T, TArg>(T[] listeners, TArg arg, Action<T, TArg> call)
        where T : Delegate
    {
        for (int i = 0; i < listeners.Length; i++)
        {
            Callbacks.Run(listeners[i], arg, call);
        }
    }
}
