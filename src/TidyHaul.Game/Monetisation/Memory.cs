namespace TidyHaul.Game.Monetisation;

/// <summary>The memory class below which a device counts as low-memory.</summary>
public enum Memory
{
    None = 0,
    _1GB = 1,
    _2GB = 2,
    _3GB = 3,
    _4GB = 4,
}
