using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tweening;

/// <summary>Runs a slider's value, a canvas group's alpha or a graphic's alpha between two numbers.</summary>
internal sealed class FloatTween : ValueTween<Component, float>
{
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
        float v = From + ((To - From) * (cycle + eased));
        switch (Subject)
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

    protected override void ReturnTo(TweenRunner runner) => runner.Floats.Push(this);
}
