using TidyHaul.Engine.Audio;

namespace TidyHaul.Game.Missions;

/// <summary>
/// A cat that likes being stroked. At rest it breathes and its tail sways lazily; <see cref="Stroke"/> makes it close
/// its eyes, lift its head into the hand, wag the tail tip, purr and give off a few hearts for
/// <see cref="PurrSeconds"/>, after which it settles again. Stroking it while it purrs starts the purring over.
/// </summary>
public sealed class CatCuddle : Behaviour
{
    public float PurrSeconds = 3.5f;

    /// <summary>The body, which breathes (scaled a little up and down).</summary>
    public Transform? Body;

    /// <summary>The head, lifted and tilted while the cat purrs.</summary>
    public Transform? Head;

    /// <summary>The eyes, squeezed shut while the cat purrs.</summary>
    public Transform? LeftEye;

    public Transform? RightEye;

    /// <summary>The tail's root, swaying about its up axis.</summary>
    public Transform? Tail;

    /// <summary>The purr (its looped clip) at the cat.</summary>
    public AudioSource? Purr;

    /// <summary>Hearts floating up while it purrs.</summary>
    public ParticleSystem? Hearts;

    private float _time;
    private float _purrLeft;
    private float _bliss;
    private Vector3 _bodyScale = Vector3.One;
    private Vector3 _eyeScale = Vector3.One;
    private Quaternion _headRest = Quaternion.Identity;
    private Quaternion _tailRest = Quaternion.Identity;

    /// <summary>Times the cat has been stroked.</summary>
    public int Strokes { get; private set; }

    public bool IsPurring => _purrLeft > 0f;

    public void Stroke()
    {
        Strokes++;
        _purrLeft = PurrSeconds;
        if (Purr is not null && !Purr.IsPlaying)
        {
            Purr.Play();
        }

        Hearts?.Play();
    }

    protected override void Start()
    {
        _bodyScale = Body?.LocalScale ?? Vector3.One;
        _eyeScale = LeftEye?.LocalScale ?? Vector3.One;
        _headRest = Head?.LocalRotation ?? Quaternion.Identity;
        _tailRest = Tail?.LocalRotation ?? Quaternion.Identity;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _time += dt;
        if (_purrLeft > 0f)
        {
            _purrLeft -= dt;
            if (_purrLeft <= 0f)
            {
                Purr?.Stop();
                Hearts?.Stop();
            }
        }

        // Bliss eases in quickly when stroked and out slowly, so the eyes and head do not snap.
        _bliss = MathX.MoveTowards(_bliss, IsPurring ? 1f : 0f, dt * (IsPurring ? 4f : 1.5f));
        Pose();
    }

    private void Pose()
    {
        if (Body is not null)
        {
            float breath = 1f + (0.025f * MathF.Sin(_time * (IsPurring ? 9f : 2.4f)));
            Body.LocalScale = _bodyScale with { Y = _bodyScale.Y * breath };
        }

        var eye = _eyeScale with { Y = _eyeScale.Y * (1f - (0.85f * _bliss)) };
        LeftEye?.LocalScale = eye;
        RightEye?.LocalScale = eye;
        Head?.LocalRotation = _headRest * MathX.Euler(-18f * _bliss, 0f, 12f * _bliss * MathF.Sin(_time * 1.3f));

        float sway = IsPurring ? 28f * MathF.Sin(_time * 7f) : 14f * MathF.Sin(_time * 1.1f);
        Tail?.LocalRotation = _tailRest * MathX.Euler(0f, sway, 0f);
    }
}
