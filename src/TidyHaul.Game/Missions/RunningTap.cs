using TidyHaul.Engine.Audio;

namespace TidyHaul.Game.Missions;

/// <summary>
/// A tap left running: its stream of water and the splashing sound run from the start; <see cref="TurnOff"/> gives
/// the handle a turn, squeaks, stops the pour (the last drops still fall) and falls silent. Turning it off again
/// does nothing.
/// </summary>
public sealed class RunningTap : Behaviour
{
    private const float TurnSeconds = 0.35f;

    /// <summary>The falling water.</summary>
    public ParticleSystem? Stream;

    /// <summary>The unbroken column of the pour, hidden as the tap closes.</summary>
    public GameObject? Column;

    /// <summary>Where the stream meets the water below.</summary>
    public ParticleSystem? Splash;

    /// <summary>The running water's looped sound; also plays <see cref="SqueakClip"/> as the tap closes.</summary>
    public AudioSource? Water;

    public AudioClip? SqueakClip;

    /// <summary>The handle, turned a quarter about its up axis as the tap closes.</summary>
    public Transform? Handle;

    public float HandleTurn = 90f;

    private float _turned = -1f;
    private Quaternion _openHandle;

    public bool IsRunning { get; private set; } = true;

    public void TurnOff()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Stream?.Stop();
        Splash?.Stop();
        Column?.SetActive(false);
        if (Water is not null)
        {
            Water.Stop();
            Water.PlayOneShot(SqueakClip);
        }

        if (Handle is not null)
        {
            _openHandle = Handle.LocalRotation;
            _turned = 0f;
        }
    }

    protected override void Update()
    {
        if (_turned < 0f || Handle is null)
        {
            return;
        }

        _turned = MathF.Min(TurnSeconds, _turned + Time.DeltaTime);
        float t = _turned / TurnSeconds;
        Handle.LocalRotation = _openHandle * MathX.Euler(0f, HandleTurn * t * (2f - t), 0f);
        if (_turned >= TurnSeconds)
        {
            _turned = -1f;
        }
    }
}
