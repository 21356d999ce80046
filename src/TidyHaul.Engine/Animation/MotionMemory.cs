namespace TidyHaul.Engine.Animation;

/// <summary>
/// A few floats that a <see cref="Motion"/> keeps per playback (smoothed blend weights and the like). Motions are shared
/// between animators, so anything that changes over a playback lives here rather than in the motion.
/// </summary>
public struct MotionMemory
{
    public float A;
    public float B;
    public float C;
    public float D;
}
