/*
 * Drives four lamp properties from weighted clips laid over the lamp's own values. The first
 * Evaluate for a light snapshots those values in _rest, and later frames mix from the same
 * snapshot, so changes don't build up. OnStop takes the snapshot out and writes it back.
 */
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Timeline;

/// <summary>Blends the bound <see cref="Light"/>'s colour, intensity, bounce intensity and range from its clips; stopping restores the lamp.</summary>
public sealed class LightControlTrack : ClipTrack<LightControlClip>
{
    private readonly RestValues<Light, LightControlClip> _rest = new();

    public LightControlTrack(string name)
        : base(name)
    {
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        if (evaluation.Binding is not Light light || light.IsDestroyed)
        {
            return;
        }

        // The snapshot borrows the clip type as a plain holder and is not added to Clips.
        var rest = _rest.Get(light, static l => new LightControlClip { Color = l.Color, Intensity = l.Intensity, BounceIntensity = l.BounceIntensity, Range = l.Range });
        light.Color = Mix(evaluation.Time, rest.Color, static c => c.Color, Color.Lerp);
        // With a rest intensity of 2 and one clip of 6 at weight 0.5, this gives 4.
        light.Intensity = Mix(evaluation.Time, rest.Intensity, static c => c.Intensity, MathX.Lerp);
        light.BounceIntensity = Mix(evaluation.Time, rest.BounceIntensity, static c => c.BounceIntensity, MathX.Lerp);
        light.Range = Mix(evaluation.Time, rest.Range, static c => c.Range, MathX.Lerp);
    }

    protected internal override void OnStop(PlayableDirector director, object? binding)
    {
        // Release comes before the destroyed check, so a destroyed light's snapshot is dropped
        // too.
        if (binding is Light light && _rest.Release(light, out var rest) && !light.IsDestroyed)
        {
            light.Color = rest.Color;
            light.Intensity = rest.Intensity;
            light.BounceIntensity = rest.BounceIntensity;
            light.Range = rest.Range;
        }
    }
}
