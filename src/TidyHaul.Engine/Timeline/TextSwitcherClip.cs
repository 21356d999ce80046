namespace TidyHaul.Engine.Timeline;

/// <summary>What the bound text shows during the clip: its content, colour and size.</summary>
public sealed class TextSwitcherClip : TimelineClip
{
    public string Content { get; init; } = string.Empty;

    public Color Color { get; init; } = Color.White;

    public float FontSize { get; init; } = 28f;
}
