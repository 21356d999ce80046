namespace TidyHaul.Engine.Rendering;

/// <summary>Which way the ribbon of a <see cref="LineRenderer"/> faces.</summary>
public enum LineAlignment
{
    /// <summary>Turned about the line at every point to face the camera.</summary>
    View,

    /// <summary>Facing along the line object's z axis: with that axis pointing down the line lies flat on the ground.</summary>
    TransformZ,
}
