namespace TidyHaul.Engine.Cameras;

/// <summary>When a <see cref="CameraBrain"/> updates its cameras. The numbers are the values scenes and events use.</summary>
public enum CameraUpdateMethod
{
    /// <summary>After every physics step.</summary>
    FixedUpdate = 0,

    /// <summary>Once per frame, after the late updates.</summary>
    LateUpdate = 1,

    /// <summary>Where the followed target moves: after a physics step that moved it, and late in frames where it moved otherwise.</summary>
    SmartUpdate = 2,
}
