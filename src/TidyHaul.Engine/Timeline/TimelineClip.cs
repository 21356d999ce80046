namespace TidyHaul.Engine.Timeline;

/// <summary>
/// A stretch of a track: it starts at <see cref="Start"/> and lasts <see cref="Duration"/> seconds, fading in over
/// <see cref="BlendIn"/> and out over <see cref="BlendOut"/> seconds, which is how two overlapping clips blend.
/// </summary>
public class TimelineClip
{
    public double Start { get; init; }

    public double Duration { get; init; } = 1.0;

    public double BlendIn { get; init; }

    public double BlendOut { get; init; }

    public double End => Start + Duration;

    /// <summary>Whether <paramref name="time"/> lies in the clip (its end included, so a clip that ends the timeline shows at its last moment).</summary>
    public bool Contains(double time) => time >= Start && time <= End;

    /// <summary>The clip's weight at <paramref name="time"/>: 0 outside it, rising over its blend-in, falling over its blend-out.</summary>
    public float WeightAt(double time)
    {
        if (!Contains(time))
        {
            return 0f;
        }

        double weight = 1.0;
        if (BlendIn > 0.0)
        {
            weight = Math.Min(weight, (time - Start) / BlendIn);
        }

        if (BlendOut > 0.0)
        {
            weight = Math.Min(weight, (End - time) / BlendOut);
        }

        return (float)Math.Clamp(weight, 0.0, 1.0);
    }
}
