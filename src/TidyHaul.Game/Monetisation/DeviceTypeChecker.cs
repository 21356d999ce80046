namespace TidyHaul.Game.Monetisation;

/// <summary>Classifies the screen as a phone or a tablet from its size in pixels and its density.</summary>
public static class DeviceTypeChecker
{
    /// <summary>Diagonals up to this many inches are phones.</summary>
    public const float PhoneDiagonalInches = 6.5f;

    /// <summary>The running screen's class.</summary>
    public static ENUM_Device_Type GetDeviceType() => GetDeviceType(Screen.Width, Screen.Height, Screen.Dpi);

    /// <summary>
    /// A phone when the longer side divided by the shorter one as whole numbers is more than 1 (0 when the shorter is
    /// 0), or when the diagonal is at most 6.5 inches; a tablet otherwise. A density of 0 or less counts as 96.
    /// </summary>
    public static ENUM_Device_Type GetDeviceType(int width, int height, float dpi)
    {
        int longer = Math.Max(width, height);
        int shorter = Math.Min(width, height);
        int ratio = shorter == 0 ? 0 : longer / shorter;
        return ratio > 1 || DeviceDiagonalSizeInInches(width, height, dpi) <= PhoneDiagonalInches ? ENUM_Device_Type.Phone : ENUM_Device_Type.Tablet;
    }

    /// <summary>The running screen's diagonal in inches.</summary>
    public static float DeviceDiagonalSizeInInches() => DeviceDiagonalSizeInInches(Screen.Width, Screen.Height, Screen.Dpi);

    /// <summary>The diagonal in inches: the root of (width / dpi)² + (height / dpi)²; a density of 0 or less counts as 96.</summary>
    public static float DeviceDiagonalSizeInInches(int width, int height, float dpi)
    {
        if (dpi <= 0f)
        {
            dpi = Screen.DefaultDpi;
        }

        float w = width / dpi, h = height / dpi;
        return MathF.Sqrt((w * w) + (h * h));
    }
}
