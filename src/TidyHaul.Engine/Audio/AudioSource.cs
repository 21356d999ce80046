namespace TidyHaul.Engine.Audio;

/// <summary>
/// Plays clips at its object's position: its own <see cref="Clip"/> (optionally looping) and any number of overlapping
/// one-shots. Everything it plays stops when the component is disabled or its object deactivated or destroyed; with
/// <see cref="PlayOnAwake"/> the clip starts again each time it is enabled. Sounds run in unscaled time, so they go on
/// while the time scale is 0; <see cref="Pause"/> and <see cref="AudioListener.Pause"/> hold them.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private bool _loop;

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 (silent) to 1; applies at once to what is playing.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch, 0 to 3 (0 holds the sound where it is).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Whether the source's clip starts over when it ends; one-shots never loop.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (GameEngine.Current?.Audio.MainVoice(this) is { } voice)
            {
                voice.Loop = value;
            }
        }
    }

    /// <summary>Start the clip each time the source is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 plays at full level anywhere (2D); 1 fades with the distance to the listener (3D); values between mix the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a 3D sound plays at full level.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>At and beyond this distance a 3D sound is silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Held by <see cref="Pause"/> until <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the clip or a one-shot of this source sounds (not while it is paused).</summary>
    public bool IsPlaying => !IsPaused && GameEngine.Current?.Audio.HasVoices(this) == true;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing an earlier start of it; one-shots keep playing.</summary>
    public void Play()
    {
        if (!CanPlay(Clip, nameof(Play)))
        {
            return;
        }

        var audio = GameEngine.RequireCurrent().Audio;
        IsPaused = false;
        if (audio.MainVoice(this) is { } previous)
        {
            audio.StopVoice(previous);
        }

        audio.StartVoice(this, Clip!, 1f, _loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot)))
        {
            return;
        }

        GameEngine.RequireCurrent().Audio.StartVoice(this, clip!, Math.Max(0f, volumeScale), loop: false, oneShot: true);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        IsPaused = false;
        GameEngine.Current?.Audio.StopVoices(this);
    }

    /// <summary>Holds everything this source plays where it is.</summary>
    public void Pause() => IsPaused = true;

    public void UnPause() => IsPaused = false;

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    internal override void OnCopied()
    {
        IsPaused = false;
        base.OnCopied();
    }

    private bool CanPlay(AudioClip? clip, string operation)
    {
        if (clip is null)
        {
            Log.Warning($"{operation} on the audio source of '{Name}' has no clip to play.");
            return false;
        }

        // Only a live, enabled source sounds: its voices end with OnDisable.
        if (!EnableCalled)
        {
            Log.Warning($"Can not play a disabled audio source ('{Name}').");
            return false;
        }

        return true;
    }
}
