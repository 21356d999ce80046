using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace TidyHaul.Engine.Timing;

/// <summary>
/// A running routine: an iterator resumed by the engine. It can yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForFixedUpdate"/>, an <see cref="IRoutineWait"/> (a condition,
/// a scene load), another iterator (run nested) or another <see cref="Routine"/> (waited for).
/// </summary>
public sealed class Routine : IRoutineWait
{
    // The iterator running now; the ones it was entered from wait below it (made only for nested iterators, so a
    // routine starts with no more than itself).
    private IEnumerator _top;
    private Stack<IEnumerator>? _outer;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    internal enum WaitKind
    {
        NextFrame,
        Scaled,
        Realtime,
        FixedStep,
        Poll,
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    bool IRoutineWait.IsComplete => !IsRunning;

    internal WaitKind Kind { get; private set; }

    internal double ResumeAt { get; private set; }

    internal int YieldFrame { get; private set; }

    internal long YieldStep { get; private set; }

    internal IRoutineWait? PollTarget { get; private set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs until the next yield that waits (nested iterators are entered at once).</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing routine is logged and stopped; the frame loop goes on.")]
    internal void Advance(FrameClock clock)
    {
        while (IsRunning)
        {
            if (Owner.IsDestroyed)
            {
                IsRunning = false;
                return;
            }

            var top = _top;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                IsRunning = false;
                return;
            }

            if (!more)
            {
                if (_outer is { Count: > 0 } outer)
                {
                    _top = outer.Pop();
                }
                else
                {
                    IsRunning = false;
                    return;
                }

                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                (_outer ??= new Stack<IEnumerator>()).Push(top);
                _top = nested;
                continue;
            }

            SetWait(top.Current, clock);
            return;
        }
    }

    private void SetWait(object? instruction, FrameClock clock)
    {
        YieldFrame = clock.FrameCount;
        YieldStep = clock.FixedStepCount;
        PollTarget = null;
        switch (instruction)
        {
            case WaitForSeconds w:
                Kind = WaitKind.Scaled;
                ResumeAt = clock.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                Kind = WaitKind.Realtime;
                ResumeAt = clock.RealTime + r.Seconds;
                break;
            case WaitForFixedUpdate:
                Kind = WaitKind.FixedStep;
                break;
            case IRoutineWait poll:
                Kind = WaitKind.Poll;
                PollTarget = poll;
                break;
            default:
                Kind = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>Whether the frame pass may resume this routine now.</summary>
    internal bool ReadyInFrame(FrameClock clock)
    {
        if (clock.FrameCount <= YieldFrame)
        {
            return false;
        }

        return Kind switch
        {
            WaitKind.NextFrame => true,
            // Small slack: waits like 0.2 s made of 0.02 s steps must not slip a frame on float rounding.
            WaitKind.Scaled => clock.GameTime + 1e-6 >= ResumeAt,
            WaitKind.Realtime => clock.RealTime + 1e-6 >= ResumeAt,
            WaitKind.Poll => PollTarget!.IsComplete,
            _ => false,
        };
    }

    internal bool ReadyAfterStep(FrameClock clock) => Kind == WaitKind.FixedStep && clock.FixedStepCount > YieldStep;
}
