using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Cameras;

/// <summary>Virtual-camera brains: which virtual camera drives each real camera, blends and shakes.</summary>
public sealed class CameraSystem
{
    internal CameraSystem(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    /// <summary>Brains that update in the physics step.</summary>
    internal void AfterPhysicsStep()
    {
    }

    /// <summary>Brains that update late in the frame (and smart ones).</summary>
    internal void LateUpdate()
    {
    }
}
