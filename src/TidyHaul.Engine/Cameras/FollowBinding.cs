namespace TidyHaul.Engine.Cameras;

/// <summary>The frame a virtual camera's follow offset (or a free-look rig's horizontal axis) is measured in.</summary>
public enum FollowBinding
{
    /// <summary>The world's axes.</summary>
    WorldSpace,

    /// <summary>The target's heading (its turn about the vertical axis only).</summary>
    TargetHeading,

    /// <summary>The target's full rotation.</summary>
    TargetLocal,
}
