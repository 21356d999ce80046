namespace TidyHaul.Platform.Ads;

/// <summary>Where a banner or medium rectangle sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    CenterLeft,
    Center,
}
