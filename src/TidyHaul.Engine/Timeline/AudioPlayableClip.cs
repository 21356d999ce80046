using TidyHaul.Engine.Audio;

namespace TidyHaul.Engine.Timeline;

/// <summary>A sound the bound source plays when playback reaches the clip's start.</summary>
public sealed class AudioPlayableClip : TimelineClip
{
    public required AudioClip Clip { get; init; }

    public float Volume { get; init; } = 1f;
}
