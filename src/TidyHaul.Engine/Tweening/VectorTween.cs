namespace TidyHaul.Engine.Tweening;

/// <summary>Moves or scales a transform between two vectors, or punches its scale or local position and lets it settle back.</summary>
internal sealed class VectorTween : ValueTween<Transform, Vector3>
{
    private const float PunchCycles = 3f;

    private VectorMode _mode;

    internal enum VectorMode
    {
        Position,
        LocalPosition,
        LocalScale,

        /// <summary>Scale swings around its start by up to the "to" vector and comes to rest at the start.</summary>
        PunchScale,

        /// <summary>Local position swings around its start by up to the "to" vector and comes to rest at the start.</summary>
        PunchLocalPosition,
    }

    internal void Init(Transform target, VectorMode mode, Vector3 from, Vector3 to)
    {
        _mode = mode;
        Init(target, from, to);
    }

    /// <summary>The value the target has in <paramref name="mode"/> now.</summary>
    internal static Vector3 Current(Transform target, VectorMode mode) => mode switch
    {
        VectorMode.Position => target.Position,
        VectorMode.LocalPosition or VectorMode.PunchLocalPosition => target.LocalPosition,
        _ => target.LocalScale,
    };

    protected override void Evaluate(float eased, int cycle)
    {
        var t = Subject!;
        switch (_mode)
        {
            case VectorMode.Position:
                t.Position = From + ((To - From) * (cycle + eased));
                break;
            case VectorMode.LocalPosition:
                t.LocalPosition = From + ((To - From) * (cycle + eased));
                break;
            case VectorMode.LocalScale:
                t.LocalScale = From + ((To - From) * (cycle + eased));
                break;
            case VectorMode.PunchLocalPosition:
                t.LocalPosition = From + (To * Punch(eased));
                break;
            default:
                t.LocalScale = From + (To * Punch(eased));
                break;
        }
    }

    /// <summary>A swing that starts and ends at 0 and dies away: <see cref="PunchCycles"/> full waves in the tween.</summary>
    private static float Punch(float eased) => MathF.Sin(eased * MathF.PI * 2f * PunchCycles) * (1f - eased);

    protected override void ReturnTo(TweenRunner runner) => runner.Vectors.Push(this);
}
