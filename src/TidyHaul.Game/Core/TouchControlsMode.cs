namespace TidyHaul.Game.Core;

/// <summary>The values stored under <see cref="PrefsKeys.TouchControls"/>: when a level shows its on-screen controls.</summary>
public enum TouchControlsMode
{
    /// <summary>Hidden on a desktop until the screen is first touched or clicked, then shown for the rest of the run.</summary>
    Automatic = 0,

    /// <summary>Always shown.</summary>
    On = 1,

    /// <summary>Never shown; the keyboard, mouse drag and gamepad play.</summary>
    Off = 2,
}
