namespace TidyHaul.Engine.Tweening;

/// <summary>
/// The tween behind a <see cref="TweenAnimation"/>: it keeps the runner's clock, loops and direction, and asks the
/// component for the value at each point, so settings changed after the tween was built still count.
/// </summary>
internal sealed class AnimationTween : TweenCore
{
    private TweenAnimation? _owner;

    internal override EngineObject? Target => _owner?.AnimatedTarget;

    internal void Init(TweenAnimation owner) => _owner = owner;

    protected override void Evaluate(float eased, int cycle) => _owner!.Sample(eased, cycle);

    internal override void Recycle(TweenRunner runner)
    {
        // One per component, not pooled: the component makes a new one if its target went away.
        _owner = null;
        Completed = null;
    }
}
