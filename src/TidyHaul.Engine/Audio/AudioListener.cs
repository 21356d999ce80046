namespace TidyHaul.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: 3D sounds fade with their distance to it. The static
/// <see cref="Volume"/> and <see cref="Pause"/> act on every sound of the running engine.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Global volume, 0 to 1, applied on top of every source.</summary>
    public static float Volume
    {
        get => GameEngine.Current?.Audio.ListenerVolume ?? 1f;
        set => GameEngine.RequireCurrent().Audio.ListenerVolume = value;
    }

    /// <summary>While set, every sound is held where it is (and silent); clearing it lets them go on.</summary>
    public static bool Pause
    {
        get => GameEngine.Current?.Audio.Paused ?? false;
        set => GameEngine.RequireCurrent().Audio.Paused = value;
    }

    protected override void OnEnable() => GameEngine.RequireCurrent().Audio.AddListener(this);

    protected override void OnDisable() => GameEngine.RequireCurrent().Audio.RemoveListener(this);
}
