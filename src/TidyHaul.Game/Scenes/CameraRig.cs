using TidyHaul.Engine.Cameras;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Scenes;

/// <summary>What <see cref="CameraRigBuilder.Build"/> made: the main camera, its brain, the orbiting rig and the camera manager.</summary>
public sealed class CameraRig
{
    /// <summary>The main camera (tagged "MainCamera", with the audio listener).</summary>
    public required Camera Camera { get; init; }

    public required CameraBrain Brain { get; init; }

    /// <summary>The gameplay orbit behind and above the player (the manager's only MainCamera rig).</summary>
    public required FreeLookCamera FreeLook { get; init; }

    /// <summary>The pivot the orbit follows and looks at: a child of the player until the manager detaches it.</summary>
    public required Transform FollowTarget { get; init; }

    public required CameraManager Manager { get; init; }

    /// <summary>The manager's DefaultCameraShaker.</summary>
    public required ImpulseSource Shaker { get; init; }
}
