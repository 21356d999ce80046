using TidyHaul.Engine.Animation.IK;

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
        Callbacks.RunEnabled(_animators, dt, static (a, step) => a.Tick(step * MathF.Max(0f, a.Speed)));
        Callbacks.RunEnabled(_solvers, dt, static (s, step) => s.SolveIfPosed(step));
    }
}
