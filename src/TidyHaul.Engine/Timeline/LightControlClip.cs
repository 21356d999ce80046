namespace TidyHaul.Engine.Timeline;

/// <summary>The lamp's colour, intensity, bounce intensity and range during the clip.</summary>
public sealed class LightControlClip : TimelineClip
{
    public Color Color { get; init; } = Color.White;

    public float Intensity { get; init; } = 1f;

    public float BounceIntensity { get; init; } = 1f;

    public float Range { get; init; } = 6f;
}
