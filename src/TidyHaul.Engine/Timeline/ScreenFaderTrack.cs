using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Timeline;

/// <summary>Blends the colour of the bound full-screen <see cref="Image"/> from its clips (a fade to and from black); stopping restores it.</summary>
public sealed class ScreenFaderTrack : ClipTrack<ColorClip>
{
    private readonly RestValues<Image, Color> _rest = new();

    public ScreenFaderTrack(string name)
        : base(name)
    {
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        if (evaluation.Binding is Image image && !image.IsDestroyed)
        {
            image.Color = Mix(evaluation.Time, _rest.Get(image, static i => i.Color), static c => c.Color, Color.Lerp);
        }
    }

    protected internal override void OnStop(PlayableDirector director, object? binding)
    {
        if (binding is Image image && _rest.Release(image, out var rest) && !image.IsDestroyed)
        {
            image.Color = rest;
        }
    }
}
