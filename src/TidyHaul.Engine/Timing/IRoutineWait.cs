namespace TidyHaul.Engine.Timing;

/// <summary>Something a routine can yield to wait for; it is polled once per frame after the updates.</summary>
public interface IRoutineWait
{
    bool IsComplete { get; }
}
