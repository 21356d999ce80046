using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tweening;

/// <summary>Runs a slider's value, a canvas group's alpha or a graphic's alpha between two numbers.</summary>
internal sealed class FloatTween : TweenCore
{
    private Component? _target;
    private float _from;
    private float _to;

    internal override EngineObject? Target => _target;

    internal void Init(Component target, float from, float to)
    {
        _target = target;
        _from = from;
        _to = to;
    }

    /// <summary>The number a tween of <paramref name="target"/> starts from.</summary>
    internal static float Current(Component target) => target switch
    {
        Slider s => s.Value,
        CanvasGroup g => g.Alpha,
        Graphic g => g.Color.A,
        _ => 0f,
    };

    protected override void Evaluate(float eased, int cycle)
    {
        float v = _from + ((_to - _from) * (cycle + eased));
        switch (_target)
        {
            case Slider s:
                s.Value = v;
                break;
            case CanvasGroup g:
                g.Alpha = v;
                break;
            case Graphic g:
                g.Color = g.Color with { A = Math.Clamp(v, 0f, 1f) };
                break;
        }
    }

    internal override void Recycle(TweenRunner runner)
    {
        _target = null;
        Completed = null;
        runner.Floats.Push(this);
    }
}
