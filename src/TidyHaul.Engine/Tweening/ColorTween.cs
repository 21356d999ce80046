using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tweening;

/// <summary>Blends a graphic's colour between two colours.</summary>
internal sealed class ColorTween : TweenCore
{
    private Graphic? _target;
    private Color _from;
    private Color _to;

    internal override EngineObject? Target => _target;

    internal void Init(Graphic target, Color from, Color to)
    {
        _target = target;
        _from = from;
        _to = to;
    }

    protected override void Evaluate(float eased, int cycle) => _target!.Color = Color.Lerp(_from, _to, eased);

    internal override void Recycle(TweenRunner runner)
    {
        _target = null;
        Completed = null;
        runner.Colors.Push(this);
    }
}
