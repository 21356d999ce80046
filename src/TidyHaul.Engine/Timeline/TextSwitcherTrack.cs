using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Drives the bound <see cref="Text"/>: colour and font size blend from the clips, the content is the strongest
/// clip's (the text's own between clips); stopping restores all three.
/// </summary>
public sealed class TextSwitcherTrack : ClipTrack<TextSwitcherClip>
{
    private readonly RestValues<Text, TextSwitcherClip> _rest = new();

    public TextSwitcherTrack(string name)
        : base(name)
    {
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        if (evaluation.Binding is not Text text || text.IsDestroyed)
        {
            return;
        }

        var rest = _rest.Get(text, static t => new TextSwitcherClip { Content = t.Content, Color = t.Color, FontSize = t.FontSize });
        text.Color = Mix(evaluation.Time, rest.Color, static c => c.Color, Color.Lerp);
        text.FontSize = Mix(evaluation.Time, rest.FontSize, static c => c.FontSize, MathX.Lerp);
        text.Content = (Strongest(evaluation.Time) ?? rest).Content;
    }

    protected internal override void OnStop(PlayableDirector director, object? binding)
    {
        if (binding is Text text && _rest.Release(text, out var rest) && !text.IsDestroyed)
        {
            text.Content = rest.Content;
            text.Color = rest.Color;
            text.FontSize = rest.FontSize;
        }
    }
}
