/*
 * Plays the states of one layer: Tick moves time forward and decides which state plays, after
 * which GetRootMotion and Sample read the result as displacement and pose. Two StatePlayback
 * objects are reused and swapped, so the second one means something just while InTransition is
 * true. Requests wait for the next Tick, while the controller's own transitions are evaluated at
 * the end of a Tick without a fade. Event handlers and state behaviours run inside Tick and may
 * replace the animator's playback, so the generation is compared after each group of calls and a
 * mismatch ends the update.
 */
using System.Diagnostics.CodeAnalysis;

namespace TidyHaul.Engine.Animation;

/// <summary>
/// The state machine of one controller layer on one animator: the current playback, the one being faded into, the
/// pending play or cross-fade request, and the pose buffers. An interrupted cross-fade (or a fade into the state already
/// playing) freezes the pose shown at that moment and fades from it.
/// </summary>
internal sealed class AnimatorLayerPlayback
{
    /// <summary>
    /// One array of behaviour copies per state, looked up by AnimatorState.Index. Both playbacks
    /// take their behaviours from here, so a state fading into itself uses the same copies on both
    /// sides.
    /// </summary>
    private readonly StateMachineBehaviour[][] _behaviours;
    private StatePlayback _current = new();
    private StatePlayback _next = new();
    private float _elapsed;
    /// <summary>
    /// Positive while InTransition is true, because Begin turns a duration of zero or less into a
    /// jump; TransitionWeight relies on this when it divides.
    /// </summary>
    private float _duration;
    /// <summary>
    /// True while the fade starts from FrozenPose; the source playback has then had its exit and
    /// serves just for root motion.
    /// </summary>
    private bool _sourceFrozen;

    /// <summary>
    /// Index into Layer.States, or -1 for no request. There is one slot, so a second request before
    /// the next Tick overwrites the first.
    /// </summary>
    private int _pendingState = -1;
    private float _pendingDuration;
    private float _pendingOffset;
    /// <summary>
    /// Matters when a fade into the same state is already running: false lets that fade go on, true
    /// begins a new one.
    /// </summary>
    private bool _pendingRestart;

    public AnimatorLayerPlayback(AnimatorControllerLayer layer, int index)
    {
        Layer = layer;
        Index = index;
        Weight = layer.Weight;
        var states = layer.States;
        _behaviours = new StateMachineBehaviour[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var templates = states[s].Behaviours;
            var copies = new StateMachineBehaviour[templates.Count];
            for (int b = 0; b < copies.Length; b++)
            {
                copies[b] = templates[b].CloneForAnimator();
            }

            _behaviours[s] = copies;
        }

        var start = layer.DefaultState;
        if (start is not null)
        {
            // Prepared but not entered, since no animator is at hand here; the first Tick calls
            // Enter.
            _current.Prepare(start, 0f, _behaviours[start.Index]);
        }
    }

    public AnimatorControllerLayer Layer { get; }

    public int Index { get; }

    public float Weight { get; set; }

    public StatePlayback Current => _current;

    public StatePlayback Next => _next;

    public bool InTransition { get; private set; }

    /// <summary>How far the cross-fade has come, 0 to 1 (0 when none runs).</summary>
    public float TransitionWeight => InTransition ? Math.Clamp(_elapsed / _duration, 0f, 1f) : 0f;

    /// <summary>Pose buffers: the faded-from and faded-to playbacks, the pose frozen by an interruption, and the result.</summary>
    public HumanPose SourcePose { get; } = new();

    public HumanPose TargetPose { get; } = new();

    public HumanPose FrozenPose { get; } = new();

    public HumanPose Output { get; } = new();

    public IEnumerable<StateMachineBehaviour> AllBehaviours => _behaviours.SelectMany(b => b);

    /// <summary>Asks for a cross-fade (or, with <paramref name="restart"/> and no duration, a jump) at the next update.</summary>
    public void Request(AnimatorState state, float duration, float offset, bool restart)
    {
        _pendingState = state.Index;
        _pendingDuration = duration;
        _pendingOffset = offset;
        _pendingRestart = restart;
    }

    /// <summary>
    /// One update of the layer: pending request, the first entry, advancing, root motion, events, transitions, then the
    /// state behaviours' update. Returns false when a callback replaced the animator's playback (the caller stops).
    /// </summary>
    public bool Tick(Animator animator, float deltaTime, int generation)
    {
        if (_current.State is null)
        {
            return true;
        }

        if (_pendingState >= 0)
        {
            var target = Layer.States[_pendingState];
            // Cleared before Begin because enter and exit callbacks may call Request again, and
            // that newer request must survive until the next Tick.
            _pendingState = -1;
            Begin(animator, target, _pendingDuration, _pendingOffset, _pendingRestart);
            if (animator.Generation != generation)
            {
                return false;
            }
        }

        if (!_current.Entered)
        {
            Enter(animator, _current);
            if (animator.Generation != generation)
            {
                return false;
            }
        }

        // Runs for an exited source too: during a fade from a frozen pose its displacement and
        // turn are still blended out.
        Advance(animator, _current, deltaTime);
        if (InTransition)
        {
            Advance(animator, _next, deltaTime);
        }

        // A source that has had its exit fires no more events and, below, gets no more updates.
        if (!_current.Exited)
        {
            FireEvents(animator, _current);
        }

        if (InTransition)
        {
            FireEvents(animator, _next);
        }

        if (animator.Generation != generation)
        {
            return false;
        }

        if (InTransition)
        {
            _elapsed += deltaTime;

            // A little slack so that a fade of n frames of exactly its length does not take n + 1.
            if (_elapsed >= _duration - 1e-5f)
            {
                Complete(animator);
            }
        }
        else
        {
            // Reached only without a running fade, so a transition cannot interrupt a fade but a
            // request can. The Tick that completes a fade does not evaluate transitions either.
            EvaluateTransitions(animator);
        }

        if (animator.Generation != generation)
        {
            return false;
        }

        if (!_current.Exited)
        {
            Notify(animator, _current, Callback.Update);
        }

        // A fade begun earlier in this same Tick counts as well, so its target gets Enter and its
        // first Update in one Tick.
        if (InTransition)
        {
            Notify(animator, _next, Callback.Update);
        }

        return animator.Generation == generation;
    }

    /// <summary>This update's root displacement (own frame) and turn of the layer, blended over a cross-fade.</summary>
    public void GetRootMotion(out Vector3 displacement, out float turn)
    {
        // With 0.02 m from the source, 0.06 m from the target and a weight of 0.25, the layer
        // moves 0.03 m.
        float w = TransitionWeight;
        displacement = _current.Displacement;
        turn = _current.Turn;
        if (InTransition)
        {
            displacement = Vector3.Lerp(displacement, _next.Displacement, w);
            turn += (_next.Turn - turn) * w;
        }
    }

    /// <summary>Writes the layer's pose into <see cref="Output"/>; states without a motion show <paramref name="below"/> (or the rest pose).</summary>
    public void Sample(Animator animator, HumanPose? below)
    {
        if (_current.State is null)
        {
            Fill(Output, below);
            return;
        }

        if (!InTransition)
        {
            Sample(animator, _current, Output, below);
            return;
        }

        // A frozen source needs no sampling. Otherwise the source is sampled anew, so it keeps
        // moving while it fades out.
        var source = FrozenPose;
        if (!_sourceFrozen)
        {
            Sample(animator, _current, SourcePose, below);
            source = SourcePose;
        }

        Sample(animator, _next, TargetPose, below);
        Output.CopyFrom(source);
        Output.BlendTowards(TargetPose, TransitionWeight);
    }

    /// <summary>Leaves every playback (controller removed or replaced): each entered playback gets its exit.</summary>
    public void Shutdown(Animator animator)
    {
        if (_current.State is not null)
        {
            Exit(animator, _current);
        }

        if (InTransition)
        {
            Exit(animator, _next);
        }

        InTransition = false;
    }

    /// <summary>
    /// Needs a playback with a state. Without a motion a cycle counts as one second, which matches
    /// Advance adding plain seconds to Time.
    /// </summary>
    public AnimatorStateInfo Info(Animator animator, StatePlayback p)
    {
        var state = p.State!;
        float length = state.Motion?.GetCycleLength(animator, p.Memory) ?? 1f;
        return new AnimatorStateInfo(state, p.Time, length, state.Speed * animator.Speed);
    }

    private static void Fill(HumanPose pose, HumanPose? below)
    {
        if (below is null)
        {
            pose.Reset();
        }
        else
        {
            pose.CopyFrom(below);
        }
    }

    private static void Sample(Animator animator, StatePlayback p, HumanPose pose, HumanPose? below)
    {
        var motion = p.State!.Motion;
        if (motion is null)
        {
            Fill(pose, below);
            return;
        }

        motion.Sample(pose, p.Phase, animator, p.Memory);
    }

    private void Begin(Animator animator, AnimatorState target, float duration, float offset, bool restart)
    {
        // Checked before anything is exited, so repeating the same request each frame does not
        // keep resetting the fade.
        if (!restart && InTransition && _next.State == target)
        {
            // Already fading into it: keep that fade.
            return;
        }

        if (duration <= 0f)
        {
            // The exits come before Prepare, which reuses this playback object and would lose the
            // state that still has to be left.
            Exit(animator, _current);
            if (InTransition)
            {
                Exit(animator, _next);
            }

            InTransition = false;
            _sourceFrozen = false;
            _current.Prepare(target, offset, _behaviours[target.Index]);
            Enter(animator, _current);
            return;
        }

        if (InTransition || _current.State == target)
        {
            // Fade from what is on screen now rather than snapping to one of the two playbacks.
            FrozenPose.CopyFrom(Output);
            if (InTransition)
            {
                // The playback that shows more stays as _current and so supplies the root motion
                // to fade out: at weight 0.7 that is the former target, at 0.3 the former source.
                if (TransitionWeight >= 0.5f)
                {
                    (_current, _next) = (_next, _current);
                }

                Exit(animator, _next);
            }

            // Exited before the target is entered, because a fade into the same state hands the
            // same behaviour copies to both playbacks.
            Exit(animator, _current);
            _sourceFrozen = true;
        }

        _next.Prepare(target, offset, _behaviours[target.Index]);
        InTransition = true;
        _elapsed = 0f;
        _duration = duration;
        // Entered last, so that callbacks already see the new fade through InTransition and Next.
        Enter(animator, _next);
    }

    private void Complete(Animator animator)
    {
        // A frozen source got its exit when the fade began. Here the exit runs before the swap, so
        // its callbacks still find the old state in Current.
        if (!_sourceFrozen)
        {
            Exit(animator, _current);
        }

        (_current, _next) = (_next, _current);
        InTransition = false;
        _sourceFrozen = false;
        _elapsed = 0f;
    }

    private void EvaluateTransitions(Animator animator)
    {
        // Transitions from any state come before the state's own, each list in its order, and the
        // first that passes wins; at most one fires per Tick. The check against self-transitions
        // applies to the first list alone.
        var state = _current.State!;
        var any = Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.Destination != state || t.CanTransitionToSelf) && Passes(animator, t))
            {
                Fire(animator, t);
                return;
            }
        }

        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(animator, own[i]))
            {
                Fire(animator, own[i]);
                return;
            }
        }
    }

    private bool Passes(Animator animator, AnimatorStateTransition t)
    {
        // An exit time of 0.9 is tested as repeating in each cycle, one of 1 or more as a single
        // point in the total time.
        if (t.HasExitTime && !_current.Passed(t.ExitTime, t.ExitTime < 1f))
        {
            return false;
        }

        // All conditions must hold, and an empty list passes. Triggers are just read here, so a
        // transition that fails on a later condition does not use them up.
        var conditions = t.Conditions;
        for (int c = 0; c < conditions.Count; c++)
        {
            if (!animator.Values.Holds(conditions[c]))
            {
                return false;
            }
        }

        return true;
    }

    private void Fire(Animator animator, AnimatorStateTransition t)
    {
        // Triggers are cleared before Begin, so one that an enter or exit callback sets again is
        // kept. The indices are in range because Holds has accepted each condition.
        var conditions = t.Conditions;
        for (int c = 0; c < conditions.Count; c++)
        {
            int i = conditions[c].ParameterIndex;
            if (animator.Values.IsTrigger(i))
            {
                animator.Values.SetBool(i, false);
            }
        }

        Begin(animator, t.Destination, t.Duration, t.KeepPhase ? _current.Phase : t.Offset, restart: true);
    }

    private void Advance(Animator animator, StatePlayback p, float deltaTime)
    {
        var state = p.State!;
        var motion = state.Motion;
        // A negative state speed counts as zero: the state stands still instead of playing
        // backwards.
        float dt = deltaTime * MathF.Max(0f, state.Speed);
        p.PreviousTime = p.Time;
        if (motion is null)
        {
            p.Time += dt;
            p.Displacement = Vector3.Zero;
            p.Turn = 0f;
            return;
        }

        // The motion advances first because its cycle length may depend on its memory, as in
        // GaitMotion, where the blend of two gaits sets it.
        motion.Advance(animator, ref p.Memory, dt);
        float length = motion.GetCycleLength(animator, p.Memory);
        // Time counts cycles: 0.02 s of a 0.8 s cycle adds 0.025. The lower bound keeps a zero
        // length from dividing by zero.
        p.Time += dt / (length > 1e-4f ? length : 1e-4f);
        p.Displacement = motion.GetRootVelocity(animator, p.Memory) * dt;
        p.Turn = motion.GetRootTurnSpeed(animator, p.Memory) * dt;
    }

    private void FireEvents(Animator animator, StatePlayback p)
    {
        var events = p.State!.Events;
        if (events.Count == 0)
        {
            return;
        }

        bool looping = p.IsLooping;
        // Events passed in the same step are dispatched in list order, not sorted by their time.
        for (int i = 0; i < events.Count; i++)
        {
            if (p.Passed(events[i].NormalizedTime, looping))
            {
                animator.DispatchEvent(events[i]);
            }
        }
    }

    private void Enter(Animator animator, StatePlayback p)
    {
        p.Entered = true;
        // Begin sets up the motion's memory before Notify, whose state info reads the cycle length
        // from it.
        p.State!.Motion?.Begin(animator, ref p.Memory);
        Notify(animator, p, Callback.Enter);
    }

    private void Exit(Animator animator, StatePlayback p)
    {
        // Makes a repeated call harmless: an interrupted frozen fade, or Shutdown after one,
        // reaches playbacks that were already left.
        if (!p.Entered || p.Exited)
        {
            return;
        }

        // Set before the callbacks, so that an exit started from within one of them does not
        // notify twice.
        p.Exited = true;
        Notify(animator, p, Callback.Exit);
    }

    private enum Callback
    {
        Enter,
        Update,
        Exit,
    }

    /// <summary>
    /// Each behaviour has its own try block, so one that throws does not keep the later ones from
    /// being called. All of them get the same state info, taken before the first call.
    /// </summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A state behaviour's callback is a component callback: its failure is logged and must not take down the frame loop.")]
    private void Notify(Animator animator, StatePlayback p, Callback callback)
    {
        var behaviours = p.Behaviours;
        if (behaviours.Length == 0)
        {
            return;
        }

        var info = Info(animator, p);
        for (int i = 0; i < behaviours.Length; i++)
        {
            try
            {
                switch (callback)
                {
                    case Callback.Enter:
                        behaviours[i].OnStateEnter(animator, info, Index);
                        break;
                    case Callback.Update:
                        behaviours[i].OnStateUpdate(animator, info, Index);
                        break;
                    default:
                        behaviours[i].OnStateExit(animator, info, Index);
                        break;
                }
            }
            catch (Exception e)
            {
                Core.Log.Exception(e);
            }
        }
    }
}
