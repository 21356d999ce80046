namespace TidyHaul.Game.Core;

/// <summary>A range of two floats (such as the run-speed range) with a random pick and a clamp.</summary>
public struct MinMax
{
    private float min;
    private float max;

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Min
    {
        readonly get => min;
        set => min = value;
    }

    public float Max
    {
        readonly get => max;
        set => max = value;
    }

    /// <summary>A uniformly random value between min and max, both included (the engine's random source).</summary>
    public readonly float RandomValue => Rng.Range(min, max);

    /// <summary>min below the range, max above it, else the value itself.</summary>
    public readonly float Clamp(float value) => value < min ? min : value > max ? max : value;
}
