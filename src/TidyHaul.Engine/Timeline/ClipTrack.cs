namespace TidyHaul.Engine.Timeline;

/// <summary>A track made of clips of one kind, kept in order of their start.</summary>
public abstract class ClipTrack<TClip> : TrackAsset
    where TClip : TimelineClip
{
    private readonly List<TClip> _clips = [];

    protected ClipTrack(string name)
        : base(name)
    {
    }

    public IReadOnlyList<TClip> Clips => _clips;

    public override double ContentEnd => _clips.Count == 0 ? 0.0 : _clips.Max(static c => c.End);

    /// <summary>Adds a clip and returns the track, for chaining.</summary>
    public ClipTrack<TClip> Add(TClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int at = _clips.Count;
        while (at > 0 && _clips[at - 1].Start > clip.Start)
        {
            at--;
        }

        _clips.Insert(at, clip);
        return this;
    }

    /// <summary>The clip of greatest weight at <paramref name="time"/> (the later of equals), or null.</summary>
    protected TClip? Strongest(double time)
    {
        TClip? best = null;
        float bestWeight = 0f;
        foreach (var clip in _clips)
        {
            if (!clip.Contains(time))
            {
                continue;
            }

            // A clip at its very edge weighs 0 but still counts when nothing else plays.
            float w = Math.Max(clip.WeightAt(time), 1e-6f);
            if (w >= bestWeight)
            {
                best = clip;
                bestWeight = w;
            }
        }

        return best;
    }

    /// <summary>
    /// The clips' values at <paramref name="time"/> mixed by their weights, over <paramref name="rest"/> (the value
    /// with no clip) by the total weight; <paramref name="rest"/> itself when no clip plays.
    /// </summary>
    protected TValue Mix<TValue>(double time, TValue rest, Func<TClip, TValue> valueOf, Func<TValue, TValue, float, TValue> lerp)
    {
        ArgumentNullException.ThrowIfNull(valueOf);
        ArgumentNullException.ThrowIfNull(lerp);
        float total = 0f;
        var mean = rest;
        foreach (var clip in _clips)
        {
            float w = clip.WeightAt(time);
            if (w <= 0f)
            {
                continue;
            }

            var value = valueOf(clip);
            mean = total <= 0f ? value : lerp(mean, value, w / (total + w));
            total += w;
        }

        return total <= 0f ? rest : lerp(rest, mean, Math.Min(total, 1f));
    }
}
