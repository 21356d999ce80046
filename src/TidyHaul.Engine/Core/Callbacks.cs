using System.Diagnostics.CodeAnalysis;

namespace TidyHaul.Engine.Core;

/// <summary>
/// Runs a component's callback for the engine's loops (lifecycle, triggers, pointer handlers, listeners, brains,
/// animators, tweens): an exception is logged and does not take the frame loop down, and the loop goes on with the
/// next callback. Pass state through <c>arg</c> and a static lambda, so hot loops allocate nothing.
/// </summary>
public static class Callbacks
{
    private const string Why = "A component's callback that fails is logged and must not take down the frame loop.";

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = Why)]
    public static void Run<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = Why)]
    public static void Run<T, TArg>(T target, TArg arg, Action<T, TArg> call)
    {
        try
        {
            call(target, arg);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Applies the queued changes of <paramref name="list"/>, then runs <paramref name="call"/> on each of its active and enabled items.</summary>
    internal static void RunEnabled<T, TArg>(RegistrationList<T> list, TArg arg, Action<T, TArg> call)
        where T : Behaviour
    {
        list.ApplyPending();
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].IsActiveAndEnabled)
            {
                Run(items[i], arg, call);
            }
        }
    }

    /// <inheritdoc cref="RunEnabled{T, TArg}(RegistrationList{T}, TArg, Action{T, TArg})"/>
    internal static void RunEnabled<T>(RegistrationList<T> list, Action<T> call)
        where T : Behaviour => RunEnabled(list, call, static (item, c) => c(item));
}
