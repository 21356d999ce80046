namespace TidyHaul.Game.Monetisation;

/// <summary>The screen class that picks banner sizes; only <see cref="Tablet"/> and <see cref="Phone"/> are produced.</summary>
public enum ENUM_Device_Type
{
    Tablet = 0,
    Phone = 1,
    other = 2,
}
