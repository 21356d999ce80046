namespace TidyHaul.Engine.Timeline;

/// <summary>
/// A timeline: tracks that a <see cref="PlayableDirector"/> plays together. Built in code, like scenes. Its duration
/// is the end of its last clip unless <see cref="FixedDuration"/> sets one.
/// </summary>
public sealed class TimelineAsset
{
    private readonly List<TrackAsset> _tracks = [];

    public TimelineAsset(string name) => Name = name;

    public string Name { get; }

    /// <summary>A duration of its own, in seconds; null takes the end of the last clip.</summary>
    public double? FixedDuration { get; set; }

    public double Duration => FixedDuration ?? (_tracks.Count == 0 ? 0.0 : _tracks.Max(static t => t.ContentEnd));

    public IReadOnlyList<TrackAsset> Tracks => _tracks;

    /// <summary>Every track's output, by stream name, in track order.</summary>
    public IEnumerable<PlayableBinding> Outputs => _tracks.Select(static t => new PlayableBinding(t.Name, t));

    /// <summary>Adds <paramref name="track"/> and returns it, for filling in.</summary>
    public T Add<T>(T track)
        where T : TrackAsset
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return track;
    }
}
