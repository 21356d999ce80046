namespace TidyHaul.Engine.Animation.IK;

/// <summary>
/// Base of the IK components. They run in the animation step after every animator has posed its rig, only for an
/// animator that posed in this frame (so a stopped or disabled animator's bones are left alone), in the order
/// grounding, hand effectors, look-at, hand posers.
/// </summary>
public abstract class IKComponent : Behaviour
{
    private Animator? _animator;

    /// <summary>
    /// The animator whose rig this component works on. Unless set, it is found once: on this object or a parent, else
    /// below this object, preferring one that plays a controller.
    /// </summary>
    public Animator? Animator
    {
        get
        {
            if (_animator is null || _animator.IsDestroyed)
            {
                _animator = FindAnimator();
            }

            return _animator;
        }

        set => _animator = value;
    }

    /// <summary>Place in the IK order (lower runs first).</summary>
    internal abstract int Order { get; }

    internal void SolveIfPosed(float deltaTime)
    {
        var animator = Animator;
        if (animator is not null && animator.PosedThisFrame)
        {
            Solve(animator, deltaTime);
        }
    }

    /// <summary>Adjusts the freshly posed bones of <paramref name="animator"/>.</summary>
    internal abstract void Solve(Animator animator, float deltaTime);

    protected sealed override void OnEnable() => GameEngine.RequireCurrent().Animation.Register(this);

    protected sealed override void OnDisable() => GameEngine.RequireCurrent().Animation.Unregister(this);

    private Animator? FindAnimator()
    {
        Animator? fallback = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (Prefer(t.GameObject.GetComponent<Animator>(), ref fallback) is { } found)
            {
                return found;
            }
        }

        return FindBelow(Transform, ref fallback) ?? fallback;
    }

    /// <summary>Depth-first search below <paramref name="t"/> (without allocating) for an animator that plays a controller.</summary>
    private static Animator? FindBelow(Transform t, ref Animator? fallback)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if ((Prefer(child.GameObject.GetComponent<Animator>(), ref fallback) ?? FindBelow(child, ref fallback)) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary><paramref name="candidate"/> when it plays a controller; otherwise remembers it as the fallback.</summary>
    private static Animator? Prefer(Animator? candidate, ref Animator? fallback)
    {
        if (candidate is null)
        {
            return null;
        }

        if (candidate.Controller is not null)
        {
            return candidate;
        }

        fallback ??= candidate;
        return null;
    }
}
