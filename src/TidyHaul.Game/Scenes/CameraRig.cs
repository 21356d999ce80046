using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Scenes;

/// <summary>What <see cref="CameraRigBuilder.Build"/> made: the main camera, its brain, the orbiting rig and the camera manager.</summary>
public sealed class CameraRig
{
    internal CameraRig(Camera camera, CameraBrain brain, FreeLookCamera freeLook, Transform followTarget, CameraManager manager, ImpulseSource shaker)
    {
        Camera = camera;
        Brain = brain;
        FreeLook = freeLook;
        FollowTarget = followTarget;
        Manager = manager;
        Shaker = shaker;
    }

    /// <summary>The main camera (tagged "MainCamera", with the audio listener).</summary>
    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    /// <summary>The gameplay orbit behind and above the player (the manager's only MainCamera rig).</summary>
    public FreeLookCamera FreeLook { get; }

    /// <summary>The pivot the orbit follows and looks at: a child of the player until the manager detaches it.</summary>
    public Transform FollowTarget { get; }

    public CameraManager Manager { get; }

    /// <summary>The manager's DefaultCameraShaker.</summary>
    public ImpulseSource Shaker { get; }
}
