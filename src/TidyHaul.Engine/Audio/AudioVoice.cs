namespace TidyHaul.Engine.Audio;

/// <summary>
/// One sound being played by a source: the source's clip or one of its one-shots. The audio system owns voices and
/// recycles them once they end, so a reader keeps no reference past the frame it read <see cref="AudioSystem.Voices"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice()
    {
    }

    public AudioSource Source { get; private set; } = null!;

    public AudioClip Clip { get; private set; } = null!;

    /// <summary>Scale of this voice on top of the source's volume (the one-shot's volume scale; 1 for the source's clip).</summary>
    public float VolumeScale { get; private set; }

    public bool Loop { get; internal set; }

    /// <summary>A voice started by <see cref="AudioSource.PlayOneShot"/>.</summary>
    public bool IsOneShot { get; private set; }

    /// <summary>Playback position in clip samples (fractional when the pitch or the output rate differ).</summary>
    public double Cursor { get; internal set; }

    /// <summary>Playback position in seconds of the clip.</summary>
    public double Time => Cursor / Clip.SampleRate;

    /// <summary>What this voice was mixed at in the last update: source volume, voice scale, listener volume and distance.</summary>
    public float Gain { get; internal set; }

    /// <summary>World position of the source in the last update.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>The gain of the update before the last one, so mixing ramps between the two without clicks.</summary>
    internal float PreviousGain { get; set; }

    /// <summary>Set until the voice has been through one update; its first mix starts at its gain instead of ramping up from 0.</summary>
    internal bool Fresh { get; set; }

    internal void Begin(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        IsOneShot = oneShot;
        Cursor = 0;
        Gain = 0f;
        PreviousGain = 0f;
        Fresh = true;
        Position = source.Transform.Position;
    }

    internal void Release()
    {
        Source = null!;
        Clip = null!;
    }
}
