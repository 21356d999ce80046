/*
 * Keeps running routines in one list, in start order, and advances those whose wait is over. Start
 * runs a new routine to its first wait at once and lists it only if it is still running then. Each
 * resume pass advances the ready routines and afterwards compacts the list, which also takes the
 * stopped ones off their owners' lists.
 */
using System.Collections;

namespace TidyHaul.Engine.Timing;

/// <summary>Resumes routines: after the updates of each frame, and after each physics step for those waiting on it.</summary>
internal sealed class RoutineScheduler
{
    private readonly FrameClock _clock;
    private readonly List<Routine> _routines = [];

    public RoutineScheduler(FrameClock clock) => _clock = clock;

    /// <summary>
    /// Includes routines stopped since the last pass, as they keep their place until the next
    /// compaction.
    /// </summary>
    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because the game object '{owner.Name}' is inactive.");
            routine.Stop();
            return routine;
        }

        (owner.OwnedRoutines ??= []).Add(routine);
        // The body runs inside the caller here, so one that never waits has finished before Start
        // returns.
        routine.Advance(_clock);
        if (routine.IsRunning)
        {
            _routines.Add(routine);
        }
        else
        {
            owner.OwnedRoutines.Remove(routine);
        }

        return routine;
    }

    public void ResumeFrame() => Resume(afterStep: false);

    public void ResumeAfterStep() => Resume(afterStep: true);

    private void Resume(bool afterStep)
    {
        // Routines started during this pass already ran their first step; they wait for a later pass.
        int count = _routines.Count;
        // Indexing, unlike foreach, tolerates a resumed body appending to the list through Start.
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
            {
                continue;
            }

            bool ready = afterStep ? r.ReadyAfterStep(_clock) : r.ReadyInFrame(_clock);
            if (ready)
            {
                r.Advance(_clock);
            }
        }

        Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r.IsRunning)
            {
                _routines[write++] = r;
            }
            else
            {
                r.Owner.OwnedRoutines?.Remove(r);
            }
        }

        if (write < _routines.Count)
        {
            _routines.RemoveRange(write, _routines.Count - write);
        }
    }
}
