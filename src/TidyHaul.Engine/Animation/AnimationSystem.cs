using System.Diagnostics.CodeAnalysis;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Animation;

/// <summary>
/// Step 5 of the frame: every enabled animator is updated (state machines, parameters, state behaviours, events, the
/// rig's pose, root motion handed to its owner or applied), in the order they were enabled; then the IK components
/// whose animator posed this frame, by kind: foot grounding, hand effectors, look-at, hand posers.
/// </summary>
public sealed class AnimationSystem
{
    private readonly RegistrationList<Animator> _animators = new();
    private readonly RegistrationList<IKComponent> _solvers = new(static (a, b) => a.Order.CompareTo(b.Order));

    internal AnimationSystem(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    /// <summary>Animators currently updated.</summary>
    public int AnimatorCount => _animators.Items.Count;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    internal void Register(IKComponent solver) => _solvers.Add(solver);

    internal void Unregister(IKComponent solver) => _solvers.Remove(solver);

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing animator or state behaviour is logged; the other characters animate on and the frame goes on.")]
    internal void Update()
    {
        float dt = Engine.Time.DeltaTime;
        _animators.ApplyPending();
        var animators = _animators.Items;
        for (int i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (!animator.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                animator.Tick(dt * MathF.Max(0f, animator.Speed));
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        _solvers.ApplyPending();
        var solvers = _solvers.Items;
        for (int i = 0; i < solvers.Count; i++)
        {
            var solver = solvers[i];
            if (!solver.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                solver.SolveIfPosed(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
