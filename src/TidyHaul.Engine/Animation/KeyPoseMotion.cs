namespace TidyHaul.Engine.Animation;

/// <summary>
/// A motion made of key poses at normalized times, eased from one to the next (slow in, slow out). A looping motion
/// runs from its last key back round to its first; a one-shot holds its first key before it and its last key after it.
/// An optional constant <see cref="RootVelocity"/> gives it root motion.
/// </summary>
public sealed class KeyPoseMotion : Motion
{
    private readonly List<KeyPose> _keys = [];

    public KeyPoseMotion(string name, float length, bool isLooping)
        : base(name, length, isLooping)
    {
    }

    /// <summary>Root velocity in the animator's frame (+z forward), metres per second.</summary>
    public Vector3 RootVelocity { get; init; }

    public IReadOnlyList<KeyPose> Keys => _keys;

    /// <summary>Adds a key, keeping the keys in time order; returns this motion for chaining.</summary>
    public KeyPoseMotion Key(KeyPose key)
    {
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].Time > key.Time)
        {
            at--;
        }

        _keys.Insert(at, key);
        return this;
    }

    public override Vector3 GetRootVelocity(Animator animator, in MotionMemory memory) => RootVelocity;

    public override void Sample(HumanPose pose, float phase, Animator animator, in MotionMemory memory) => Sample(pose, phase);

    /// <summary>Writes the pose at <paramref name="phase"/> (0 to 1) into <paramref name="pose"/>.</summary>
    public void Sample(HumanPose pose, float phase)
    {
        int n = _keys.Count;
        if (n == 0)
        {
            pose.Reset();
            return;
        }

        var first = _keys[0];
        var last = _keys[n - 1];
        KeyPose from;
        KeyPose to;
        float t;
        if (n == 1 || (!IsLooping && phase <= first.Time))
        {
            Write(pose, first, first, 0f);
            return;
        }

        if (phase >= last.Time || phase < first.Time)
        {
            if (!IsLooping)
            {
                Write(pose, last, last, 0f);
                return;
            }

            // The stretch from the last key round to the first one of the next cycle.
            float span = first.Time + 1f - last.Time;
            float into = phase >= last.Time ? phase - last.Time : phase + 1f - last.Time;
            from = last;
            to = first;
            t = span > 0f ? into / span : 0f;
        }
        else
        {
            int i = 0;
            while (_keys[i + 1].Time <= phase)
            {
                i++;
            }

            from = _keys[i];
            to = _keys[i + 1];
            float span = to.Time - from.Time;
            t = span > 0f ? (phase - from.Time) / span : 0f;
        }

        Write(pose, from, to, t * t * (3f - (2f * t)));
    }

    private static void Write(HumanPose pose, KeyPose from, KeyPose to, float t)
    {
        var target = pose.Rotations;
        var a = from.Rotations;
        var b = to.Rotations;
        for (int i = 0; i < target.Length; i++)
        {
            target[i] = t <= 0f ? a[i] : Quaternion.Lerp(a[i], b[i], t);
        }

        pose.HipsOffset = Vector3.Lerp(from.HipsOffset, to.HipsOffset, t);
    }
}
