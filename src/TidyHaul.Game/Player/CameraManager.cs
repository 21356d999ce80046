using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Core;

namespace TidyHaul.Game.Player;

/// <summary>Owns the gameplay camera rig: the brain on the main camera and the orbiting rigs around the player.</summary>
public sealed class CameraManager : Behaviour
{
    private static CameraManager? _instance;

    /// <summary>The camera manager of the level.</summary>
    public static CameraManager? Instance => _instance;

    /// <summary>The brain on the main camera; its object is the main camera.</summary>
    public CameraBrain? CameraBrain;

    protected override void Awake()
    {
        if (!IsAlive(_instance))
        {
            _instance = this;
        }
    }
}
