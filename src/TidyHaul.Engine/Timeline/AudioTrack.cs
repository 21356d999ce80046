using TidyHaul.Engine.Audio;

namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Sounds on the bound <see cref="AudioSource"/>: each clip plays once from its start while playback passes it, so a
/// skip past a clip does not play it; stopping the playback silences the source.
/// </summary>
public sealed class AudioTrack : ClipTrack<AudioPlayableClip>
{
    public AudioTrack(string name)
        : base(name)
    {
    }

    public AudioTrack Sound(AudioClip clip, double start, float volume = 1f)
    {
        Add(new AudioPlayableClip { Clip = clip, Start = start, Duration = clip.Length, Volume = volume });
        return this;
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        if (evaluation.Binding is not AudioSource source || source.IsDestroyed)
        {
            return;
        }

        foreach (var clip in Clips)
        {
            if (evaluation.Passed(clip.Start))
            {
                source.PlayOneShot(clip.Clip, clip.Volume);
            }
        }
    }

    protected internal override void OnStop(PlayableDirector director, object? binding)
    {
        if (binding is AudioSource { IsDestroyed: false } source)
        {
            source.Stop();
        }
    }
}
