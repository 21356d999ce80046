using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Player;

/// <summary>
/// Footprints, dust, splashes and step sounds for a walking character; each foot's <see cref="StepTrigger"/> calls
/// <see cref="EnterStep"/> when its volume touches something. Looking straight down from the foot, ground gets a
/// footprint laid on the surface, a puff of dust and a ground step sound; water a splash and a water sound. One
/// cool-down serves all feet, so a step makes its effects once.
/// </summary>
public sealed class StepsManager : Behaviour
{
    /// <summary>How far below the foot the ground or water is looked for.</summary>
    public const float ReachDown = 1f;

    /// <summary>Footprint particles: a template (made into an instance on the first step) or a scene instance.</summary>
    public ParticleSystem? Tracks;

    public ParticleSystem? Dust;

    public ParticleSystem? WaterSplash;

    /// <summary>Volume given to each foot's audio source.</summary>
    public float StepsVolume = 0.2f;

    /// <summary>The cool-down of the last accepted step.</summary>
    public float waitforNextStep = 0.2f;

    /// <summary>Particles per dust puff and per splash.</summary>
    public int DustParticles = 30;

    /// <summary>Layers that count as ground.</summary>
    public int GroundLayer;

    /// <summary>Layers that count as water.</summary>
    public int WaterMask;

    /// <summary>Local scale of the footprint and dust instances made from templates.</summary>
    public Vector3 Scale = Vector3.One;

    /// <summary>Ground step sounds.</summary>
    public List<AudioClip> clips = [];

    public List<AudioClip> WaterClips = [];

    /// <summary>Height above the hit point at which footprints, dust and splashes are placed.</summary>
    public float trackOffset = 0.0085f;

    private bool waitrack;

    // When the running cool-down ends, in scaled game time. The cool-down is timed here rather than by a routine of
    // its own, which would be new garbage at every step.
    private double coolDownEnds;

    /// <summary>Effects on (they can be switched off by scene events).</summary>
    private bool active = true;

    /// <summary>A step's cool-down is running: every foot is ignored until it ends.</summary>
    public bool CoolingDown => waitrack;

    /// <summary>Switches the effects on or off; steps still start the cool-down while off. For scene events.</summary>
    public void EnableSteps(bool value) => active = value;

    /// <summary>A foot has touched something: the effects of a step, unless a cool-down runs or the foot still touches.</summary>
    public void EnterStep(StepTrigger foot, float wait)
    {
        ArgumentNullException.ThrowIfNull(foot);
        if (waitrack)
        {
            return;
        }

        waitforNextStep = wait;
        waitrack = true;
        coolDownEnds = Time.GameTime + wait;
        Tracks = InstanceOf(Tracks, scaled: true);
        Dust = InstanceOf(Dust, scaled: true);
        WaterSplash = InstanceOf(WaterSplash, scaled: false);
        if (!active || foot.HasTrack)
        {
            return;
        }

        var origin = foot.Transform.Position;
        var down = -Transform.Up;
        List<AudioClip> sounds;
        if (Physics.Raycast(origin, down, out var hit, ReachDown, GroundLayer, QueryTriggerInteraction.Ignore))
        {
            var spot = new Vector3(origin.X, hit.Point.Y + trackOffset, origin.Z);
            var onSurface = FootprintRotation(foot.Transform.Rotation, hit.Normal);
            if (Tracks is not null)
            {
                Tracks.Emit(new ParticleEmitParams { Position = spot, Rotation3D = MathX.ToEuler(onSurface) }, 1);
            }

            if (Dust is not null)
            {
                Dust.Transform.SetPositionAndRotation(spot, onSurface);
                Dust.Transform.Rotate(new Vector3(-90f, 0f, 0f));
                Dust.Emit(DustParticles);
            }

            sounds = clips;
        }
        else if (Physics.Raycast(origin, down, out hit, ReachDown, WaterMask, QueryTriggerInteraction.Collide))
        {
            if (WaterSplash is not null)
            {
                WaterSplash.Transform.Position = new Vector3(origin.X, hit.Point.Y + trackOffset, origin.Z);
                WaterSplash.Emit(DustParticles);
            }

            sounds = WaterClips;
        }
        else
        {
            return;
        }

        if (foot.StepAudio is { } audio && sounds.Count > 0)
        {
            audio.Clip = sounds[Rng.Range(0, sounds.Count)];
            audio.Play();
        }
    }

    /// <summary>
    /// A footprint's rotation on a surface of <paramref name="normal"/> under a foot turned <paramref name="foot"/>:
    /// the foot's backward axis turned onto the normal, so the print lies on the surface and keeps the foot's heading.
    /// </summary>
    public static Quaternion FootprintRotation(Quaternion foot, Vector3 normal) =>
        MathX.FromToRotation(-Vector3.Transform(MathX.Forward, foot), normal) * foot;

    /// <summary>A cutscene hides the model mid-step, which stops the cool-down: without this the feet would stay silent after it.</summary>
    protected override void OnDisable() => waitrack = false;

    /// <summary>Ends the cool-down once its wait has passed.</summary>
    protected override void Update()
    {
        if (waitrack && Time.GameTime >= coolDownEnds)
        {
            waitrack = false;
        }
    }

    /// <summary>A template (not active in the scene) becomes an instance under this character; an instance stays as it is.</summary>
    private ParticleSystem? InstanceOf(ParticleSystem? system, bool scaled)
    {
        if (system is null || system.IsDestroyed || system.GameObject.ActiveInHierarchy)
        {
            return system;
        }

        var copy = Instantiate(system.GameObject, Transform);
        copy.SetActive(true);
        if (scaled)
        {
            copy.Transform.LocalScale = Scale;
        }

        return copy.GetComponent<ParticleSystem>();
    }
}
