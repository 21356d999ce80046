namespace TidyHaul.Engine.Animation;

/// <summary>What a layer plays: the state, how far it has played and how fast. The default value names no state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    /// <summary>The state, or null for the default value.</summary>
    public AnimatorState? State { get; }

    /// <summary>The state's name, or an empty text.</summary>
    public string Name => State?.Name ?? string.Empty;

    /// <summary>Cycles played: the integer part counts loops, the fraction is the position in the current cycle.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    /// <summary>The state's own speed times the animator's.</summary>
    public float Speed { get; }

    public bool Loop => State?.Motion?.IsLooping ?? false;

    /// <summary>Whether this is the state called <paramref name="name"/> (or "Layer.State").</summary>
    public bool IsName(string name) => State is not null && State.IsName(name);

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
