using System.Collections;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// Runs <see cref="target"/> on its owner and remembers the last value it yielded in <see cref="result"/>; yield
/// <see cref="routine"/> to wait until the target has ended.
/// </summary>
public sealed class ResultRoutine
{
    public readonly Routine routine;

    public object? result;

    public readonly IEnumerator target;

    public ResultRoutine(Behaviour owner, IEnumerator target)
    {
        this.target = target;
        routine = owner.StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        while (target.MoveNext())
        {
            result = target.Current;
            yield return result;
        }
    }
}
