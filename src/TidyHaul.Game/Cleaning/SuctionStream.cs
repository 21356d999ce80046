namespace TidyHaul.Game.Cleaning;

/// <summary>
/// The vacuum's suction stream: while its object is active it feeds its particle system with motes that start on a
/// disc <see cref="reach"/> in front of the nozzle (local +z) and rush into the nozzle (the local origin), arriving
/// as they fade. The system simulates in local space, so the whole stream turns with the nozzle and stretches with
/// the object's x and z scale, which the vacuum sets from its range.
/// </summary>
public sealed class SuctionStream : Behaviour
{
    /// <summary>Motes per second.</summary>
    public float rate = 150f;

    /// <summary>Distance in local units from the nozzle to the disc the motes start on.</summary>
    public float reach = 1.1f;

    /// <summary>Radius in local units of that disc.</summary>
    public float spread = 0.5f;

    private ParticleSystem? _particles;
    private float _debt;

    protected override void Awake() => _particles = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (_particles is null)
        {
            return;
        }

        _debt += rate * Time.DeltaTime;
        int due = (int)_debt;
        _debt -= due;
        for (int i = 0; i < due; i++)
        {
            float angle = Next() * MathF.Tau;
            float r = MathF.Sqrt(Next()) * spread;
            float depth = reach * (0.55f + (0.45f * Next()));
            var start = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r * 0.6f, depth);
            float life = 0.28f + (0.2f * Next());
            _particles.Emit(new ParticleEmitParams { Position = start, Velocity = -start / life, StartLifetime = life }, 1);
        }
    }

    private static float Next() => Rng.Value;
}
