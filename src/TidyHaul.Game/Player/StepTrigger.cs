using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Player;

/// <summary>
/// A foot's small trigger volume: touching anything asks the character's <see cref="StepsManager"/> for a step, and
/// the foot counts as still down (<see cref="HasTrack"/>) until something leaves the volume. Plays its own step
/// sounds on <see cref="StepAudio"/>.
/// </summary>
public sealed class StepTrigger : Behaviour
{
    /// <summary>Spatial blend of the step sound.</summary>
    public SoundType m_SoundType = SoundType.TwoDimensionSound;

    /// <summary>Plays this foot's step sounds (found or added when the foot is created).</summary>
    public AudioSource? StepAudio;

    /// <summary>Cool-down in seconds this foot asks for.</summary>
    public float Wait = 0.2f;

    private StepsManager? _StepsManager;
    private bool hastrack;

    /// <summary>The foot's volume touches something (set on entry, cleared on exit).</summary>
    public bool HasTrack
    {
        get => hastrack;
        set => hastrack = value;
    }

    protected override void Awake()
    {
        _StepsManager = GetComponentInParent<StepsManager>();
        StepAudio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        StepAudio.PlayOnAwake = false;
        StepAudio.SpatialBlend = (float)m_SoundType;
        if (_StepsManager is not null)
        {
            StepAudio.Volume = _StepsManager.StepsVolume;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_StepsManager is not null)
        {
            _StepsManager.EnterStep(this, Wait);
            hastrack = true;
        }
    }

    protected override void OnTriggerExit(Collider other) => hastrack = false;
}
