namespace TidyHaul.Engine.Tweening;

/// <summary>A pooled tween that runs one property of <typeparamref name="TTarget"/> between two values of <typeparamref name="TValue"/>.</summary>
internal abstract class ValueTween<TTarget, TValue> : TweenCore
    where TTarget : EngineObject
    where TValue : struct
{
    protected TTarget? Subject { get; private set; }

    protected TValue From { get; private set; }

    protected TValue To { get; private set; }

    internal sealed override EngineObject? Target => Subject;

    internal void Init(TTarget target, TValue from, TValue to)
    {
        Subject = target;
        From = from;
        To = to;
    }

    internal sealed override void Recycle(TweenRunner runner)
    {
        Subject = null;
        Completed = null;
        ReturnTo(runner);
    }

    /// <summary>Puts this tween back into its kind's pool in <paramref name="runner"/>.</summary>
    protected abstract void ReturnTo(TweenRunner runner);
}
