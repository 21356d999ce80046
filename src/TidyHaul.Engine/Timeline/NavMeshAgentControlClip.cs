namespace TidyHaul.Engine.Timeline;

/// <summary>Sends the bound agent to <see cref="Destination"/> when playback reaches the clip.</summary>
public sealed class NavMeshAgentControlClip : TimelineClip
{
    public required Transform Destination { get; init; }
}
