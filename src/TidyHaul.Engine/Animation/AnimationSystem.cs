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

            Callbacks.Run(animator, dt * MathF.Max(0f, animator.Speed), static (a, step) => a.Tick(step));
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

            Callbacks.Run(solver, dt, static (s, step) => s.SolveIfPosed(step));
        }
    }
}
