using TidyHaul.Engine.Cameras;

namespace TidyHaul.Game.Player;

/// <summary>Switches the camera manager's brain to <see cref="m_UpdateMethod"/> when a scene event calls it.</summary>
public sealed class CameraUpdateChanger : Behaviour
{
    /// <summary>The update method to switch to (0 physics step, 1 late, 2 smart).</summary>
    public CameraUpdateMethod m_UpdateMethod;

    /// <summary>Sets the brain's update method; bound to scene events.</summary>
    public void ChangeCameraUpdateMode() => CameraManager.Instance?.ChangeCameraUpdateMode(m_UpdateMethod);
}
