namespace TidyHaul.Engine.Animation;

/// <summary>
/// What a state plays: a procedural pose over one cycle of <see cref="Length"/> seconds, and the root motion that goes
/// with it. A motion is shared by every animator that plays it; per-playback values live in <see cref="MotionMemory"/>.
/// The animator calls, per update of a playing state: <see cref="Advance"/>, then <see cref="GetCycleLength"/> and the
/// root-motion queries, then (when the animator has a rig) <see cref="Sample"/>.
/// </summary>
public abstract class Motion
{
    protected Motion(string name, float length, bool isLooping)
    {
        Name = name;
        Length = length > 0f ? length : 1f;
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    /// <summary>Looping motions repeat; others hold their last pose once played through.</summary>
    public bool IsLooping { get; }

    /// <summary>A playback of the motion starts; set up <paramref name="memory"/> from the parameters.</summary>
    public virtual void Begin(Animator animator, ref MotionMemory memory)
    {
    }

    /// <summary>The playback moves on by <paramref name="deltaTime"/> seconds (already scaled by the speeds).</summary>
    public virtual void Advance(Animator animator, ref MotionMemory memory, float deltaTime)
    {
    }

    /// <summary>Seconds of one cycle now; parametric motions change it with their blend.</summary>
    public virtual float GetCycleLength(Animator animator, in MotionMemory memory) => Length;

    /// <summary>Root velocity in the animator's own frame (+z forward), metres per second.</summary>
    public virtual Vector3 GetRootVelocity(Animator animator, in MotionMemory memory) => Vector3.Zero;

    /// <summary>Root turn about the vertical axis, degrees per second (positive turns right).</summary>
    public virtual float GetRootTurnSpeed(Animator animator, in MotionMemory memory) => 0f;

    /// <summary>
    /// Writes the pose at <paramref name="phase"/> into <paramref name="pose"/>: the fraction of the cycle for looping
    /// motions, the normalized time clamped to 0..1 otherwise.
    /// </summary>
    public abstract void Sample(HumanPose pose, float phase, Animator animator, in MotionMemory memory);

    public override string ToString() => Name;
}
