using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.FrontEnd;

/// <summary>
/// The game's music player: the first one created lives until the game ends and keeps playing across every scene;
/// copies placed in later scenes destroy themselves, so the music never restarts. It owns the stored music volume
/// and the volume slider's behaviour.
/// </summary>
public sealed class BGMusic : Behaviour
{
    /// <summary>The music player of the run.</summary>
    public static BGMusic? instance;

    /// <summary>The source playing the music.</summary>
    public AudioSource? audioSoure;

    /// <summary>Shows the stored volume on <paramref name="slider"/> (when one is stored), applies it to the music and takes over the slider.</summary>
    public void CheckSound(Slider slider)
    {
        if (Prefs.HasKey(PrefsKeys.Volume))
        {
            slider.Value = Prefs.GetFloat(PrefsKeys.Volume);
        }

        Log.Info("Slider Value" + slider.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetMusicVolume(slider.Value);
        AssignEventOnSlider(slider);
    }

    /// <summary>Replaces every value-changed action of <paramref name="slider"/> with one that drives the music volume.</summary>
    public void AssignEventOnSlider(Slider slider)
    {
        slider.OnValueChanged.RemoveAllListeners();
        slider.OnValueChanged.AddListener(_ => audioController(slider));
    }

    /// <summary>Music volume = the slider's value, stored under "Volume", and the whole game's volume follows it.</summary>
    public void audioController(Slider slider)
    {
        SetMusicVolume(slider.Value);
        Prefs.SetFloat(PrefsKeys.Volume, slider.Value);
        AudioListener.Volume = Prefs.GetFloat(PrefsKeys.Volume);
    }

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }

        // The stored volume holds for every sound of the game from the start, as it does once the slider has moved;
        // otherwise a restart would bring the vacuum, the steps and the effects back at full volume.
        if (Prefs.HasKey(PrefsKeys.Volume))
        {
            AudioListener.Volume = Prefs.GetFloat(PrefsKeys.Volume);
        }

        if (GetComponent<AudioSource>() is { IsActiveAndEnabled: true } own)
        {
            audioSoure = own;
        }

        if (audioSoure is null)
        {
            Log.Warning($"'{Name}' has no audio source, so there is no music.");
            return;
        }

        DontDestroyOnLoad(audioSoure.GameObject);

        // A volume the player chose before starts the music at that level (not loud until the menu opens), and the
        // music starts here so the copies in later scenes never need to play.
        if (Prefs.HasKey(PrefsKeys.Volume))
        {
            audioSoure.Volume = Prefs.GetFloat(PrefsKeys.Volume);
        }

        if (!audioSoure.IsPlaying)
        {
            audioSoure.Play();
        }
    }

    private void SetMusicVolume(float volume)
    {
        if (audioSoure is not null)
        {
            audioSoure.Volume = volume;
        }
    }
}
