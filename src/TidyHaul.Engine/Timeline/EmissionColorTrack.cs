using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Blends the emission colour of the bound <see cref="MeshRenderer"/>'s material from its clips (a glowing screen, a
/// lamp shade); stopping restores it. The material is changed itself, so give the renderer one of its own.
/// </summary>
public sealed class EmissionColorTrack : ClipTrack<ColorClip>
{
    private readonly RestValues<MeshRenderer, Color> _rest = new();

    public EmissionColorTrack(string name)
        : base(name)
    {
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        if (evaluation.Binding is MeshRenderer renderer && !renderer.IsDestroyed)
        {
            renderer.Material.Emission = Mix(evaluation.Time, _rest.Get(renderer, static r => r.Material.Emission), static c => c.Color, Color.Lerp);
        }
    }

    protected internal override void OnStop(PlayableDirector director, object? binding)
    {
        if (binding is MeshRenderer renderer && _rest.Release(renderer, out var rest) && !renderer.IsDestroyed)
        {
            renderer.Material.Emission = rest;
        }
    }
}
