namespace TidyHaul.Game.Player;

/// <summary>How a foot's step sound is heard; the value is the audio source's spatial blend.</summary>
public enum SoundType
{
    /// <summary>Flat, as loud wherever the listener is.</summary>
    TwoDimensionSound = 0,

    /// <summary>Fully positional.</summary>
    ThreeDimensionSound = 1,
}
