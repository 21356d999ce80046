namespace TidyHaul.Engine.Timeline;

/// <summary>A colour held for the clip's stretch (a screen fade's, a material's emission).</summary>
public sealed class ColorClip : TimelineClip
{
    public Color Color { get; init; } = Color.Black;
}
