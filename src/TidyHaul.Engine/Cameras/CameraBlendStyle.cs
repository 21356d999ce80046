namespace TidyHaul.Engine.Cameras;

/// <summary>
/// The shape of a blend between two virtual cameras. "In" and "Out" name the cameras: an ease in slows down as it
/// arrives at the incoming camera, an ease out starts slowly from the outgoing one; the hard variants do so more
/// strongly.
/// </summary>
public enum CameraBlendStyle
{
    Cut,
    EaseInOut,
    EaseIn,
    EaseOut,
    HardIn,
    HardOut,
    Linear,
    Custom,
}
