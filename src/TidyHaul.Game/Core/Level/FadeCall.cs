namespace TidyHaul.Game.Core.Level;

/// <summary>A fade with preset values for scene events and buttons: <see cref="Fade"/> hands them to the level's fader.</summary>
public sealed class FadeCall : Behaviour
{
    public FadingMode Mode;

    /// <summary>Opacity change per second of game time.</summary>
    public float Speed = 1f;

    /// <summary>Seconds of game time before the cover starts to move.</summary>
    public float wait = 1f;

    public void Fade()
    {
        if (Fading.Instance is { } fading)
        {
            fading.DoFading(Mode, Speed, wait);
        }
        else
        {
            Log.Warning($"'{Name}' wants a fade but the level has no fader.");
        }
    }
}
