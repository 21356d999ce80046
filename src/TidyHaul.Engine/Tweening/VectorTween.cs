using System.Numerics;
using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Tweening;

/// <summary>Moves or scales a transform between two vectors, or punches its scale or local position and lets it settle back.</summary>
internal sealed class VectorTween : TweenCore
{
    private const float PunchCycles = 3f;

    private Transform? _target;
    private Vector3 _from;
    private Vector3 _to;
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

    internal override EngineObject? Target => _target;

    internal void Init(Transform target, VectorMode mode, Vector3 from, Vector3 to)
    {
        _target = target;
        _mode = mode;
        _from = from;
        _to = to;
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
        var t = _target!;
        switch (_mode)
        {
            case VectorMode.Position:
                t.Position = _from + ((_to - _from) * (cycle + eased));
                break;
            case VectorMode.LocalPosition:
                t.LocalPosition = _from + ((_to - _from) * (cycle + eased));
                break;
            case VectorMode.LocalScale:
                t.LocalScale = _from + ((_to - _from) * (cycle + eased));
                break;
            case VectorMode.PunchLocalPosition:
                t.LocalPosition = _from + (_to * Punch(eased));
                break;
            default:
                t.LocalScale = _from + (_to * Punch(eased));
                break;
        }
    }

    /// <summary>A swing that starts and ends at 0 and dies away: <see cref="PunchCycles"/> full waves in the tween.</summary>
    private static float Punch(float eased) => MathF.Sin(eased * MathF.PI * 2f * PunchCycles) * (1f - eased);

    internal override void Recycle(TweenRunner runner)
    {
        _target = null;
        Completed = null;
        runner.Vectors.Push(this);
    }
}
