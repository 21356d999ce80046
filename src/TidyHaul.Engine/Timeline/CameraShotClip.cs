using TidyHaul.Engine.Cameras;

namespace TidyHaul.Engine.Timeline;

/// <summary>A shot: the camera the bound brain shows for the clip's stretch.</summary>
public sealed class CameraShotClip : TimelineClip
{
    public required VirtualCameraBase Camera { get; init; }
}
