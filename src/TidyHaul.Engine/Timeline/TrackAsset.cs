namespace TidyHaul.Engine.Timeline;

/// <summary>
/// A track of a timeline: it drives the object bound to it (by the director, under the track's <see cref="Name"/>,
/// which is the stream name scenes bind by) from its clips. A director evaluates it every frame it plays, and tells it
/// when playback stops so that it can let go of what it drove.
/// </summary>
public abstract class TrackAsset
{
    protected TrackAsset(string name) => Name = name;

    /// <summary>The stream name of the track's output.</summary>
    public string Name { get; }

    /// <summary>A muted track is not evaluated.</summary>
    public bool Muted { get; set; }

    /// <summary>The time the track's content ends.</summary>
    public abstract double ContentEnd { get; }

    /// <summary>Drives the bound object for <paramref name="evaluation"/>.</summary>
    protected internal abstract void Evaluate(in TrackEvaluation evaluation);

    /// <summary>Playback stopped: restore or release what the track drove on <paramref name="binding"/>.</summary>
    protected internal virtual void OnStop(PlayableDirector director, object? binding)
    {
    }
}
