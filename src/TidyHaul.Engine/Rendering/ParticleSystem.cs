using TidyHaul.Engine.Animation;

namespace TidyHaul.Engine.Rendering;

/// <summary>
/// A cloud of short-lived billboards. While playing it emits <see cref="RateOverTime"/> particles a second and a burst
/// of <see cref="BurstCount"/> at each start; <see cref="Emit(int)"/> adds particles at any time, playing or not.
/// Each particle starts from the <see cref="Shape"/> with a random lifetime, speed, size and the start colour, falls
/// with <see cref="GravityModifier"/> times the world's gravity, and is drawn at its start size times
/// <see cref="SizeOverLifetime"/> and its start colour times the blend of <see cref="ColorOverLifetimeFrom"/> to
/// <see cref="ColorOverLifetimeTo"/> over its life. Particles are simulated once per frame after the late updates,
/// in scaled time (they stand still while the game is paused), and never more than <see cref="MaxParticles"/> live at
/// once; simulating and emitting allocate nothing, the first burst included (the buffer is made at start). Deactivating the object clears the particles; enabling it plays
/// from the next simulation when <see cref="PlayOnAwake"/> is set then (so settings made right after adding the
/// component still count).
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 100;
    private float _time;
    private float _emitDebt;
    private bool _emitting;
    private bool _enablePending;
    private uint _random;

    /// <summary>Seconds of one emission cycle; a system that does not loop stops emitting after it.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing each time the component becomes enabled and active (at the next simulation).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>
    /// The most particles alive at once; further emissions are dropped. Set it while building the scene: the buffer is
    /// made then, so a system switched on for the first time in play (a disposal's coins) allocates nothing.
    /// </summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_particles.Length != _maxParticles)
            {
                Array.Resize(ref _particles, _maxParticles);
                _count = Math.Min(_count, _maxParticles);
            }
        }
    }

    public float StartLifetimeMin { get; set; } = 1f;

    public float StartLifetimeMax { get; set; } = 1f;

    /// <summary>Speed along the shape's direction in units per second.</summary>
    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 1f;

    /// <summary>Edge length of the billboard in world units.</summary>
    public float StartSizeMin { get; set; } = 0.1f;

    public float StartSizeMax { get; set; } = 0.1f;

    /// <summary>Random roll of each billboard at birth, in degrees either way.</summary>
    public float StartRotationRange { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Factor on the start size over the life, evaluated from 0 (birth) to 1 (death); null keeps the size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    public Color ColorOverLifetimeFrom { get; set; } = Color.White;

    public Color ColorOverLifetimeTo { get; set; } = Color.White;

    /// <summary>Share of the world's gravity that pulls the particles.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once each time the system starts playing.</summary>
    public int BurstCount { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.25f;

    /// <summary>Spread of the cone's directions from +z, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Blend the particles onto what is behind them by adding their light (sparks, glints) instead of covering it.</summary>
    public bool Additive { get; set; }

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The particle's shape (a footprint, a droplet), tinted by its colour; null draws a soft round dot.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The rotation a particle is drawn at in <see cref="ParticleRenderMode.Flat"/> mode, in world space.</summary>
    public Quaternion FlatRotation(in Particle particle)
    {
        var rotation = MathX.Euler(particle.Rotation);
        return SimulationSpace == ParticleSimulationSpace.Local ? Transform.Rotation * rotation : rotation;
    }

    /// <summary>Emitting: started and, for a system that does not loop, within its duration.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting or still showing particles.</summary>
    public bool HasParticlesOrEmits => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds since the system last started playing.</summary>
    public float Time => _time;

    /// <summary>From simulation space to the world: the object's matrix for local simulation, identity for world.</summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Starts emitting (with the burst) from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }

        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the live particles play out, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Adds <paramref name="count"/> particles from the shape, as many as fit under <see cref="MaxParticles"/>.</summary>
    public void Emit(int count) => Emit(default, count);

    /// <summary>Adds <paramref name="count"/> particles, taking every value that <paramref name="emitParams"/> sets.</summary>
    public void Emit(in ParticleEmitParams emitParams, int count)
    {
        if (count <= 0 || IsDestroyed)
        {
            return;
        }

        EnsureCapacity();
        var toWorld = SimulationSpace == ParticleSimulationSpace.World ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (int n = 0; n < count && _count < _particles.Length; n++)
        {
            PickShapePoint(out var position, out var direction);
            ref var p = ref _particles[_count++];
            float speed = Range(StartSpeedMin, StartSpeedMax);
            if (SimulationSpace == ParticleSimulationSpace.World)
            {
                position = Vector3.Transform(position, toWorld);
                direction = MathX.Normalized(Vector3.TransformNormal(direction, toWorld));
            }

            p.Position = emitParams.Position ?? position;
            p.Velocity = emitParams.Velocity ?? (direction * speed);
            p.Rotation = emitParams.Rotation3D ?? new Vector3(0f, 0f, Range(-StartRotationRange, StartRotationRange));
            p.Lifetime = MathF.Max(1e-3f, emitParams.StartLifetime ?? Range(StartLifetimeMin, StartLifetimeMax));
            p.StartSize = emitParams.StartSize ?? Range(StartSizeMin, StartSizeMax);
            p.StartColor = emitParams.StartColor ?? StartColor;
            p.Age = 0f;
        }
    }

    /// <summary>The particle's size now: its start size times the size-over-life factor.</summary>
    public float SizeOf(in Particle particle) =>
        particle.StartSize * (SizeOverLifetime?.Evaluate(particle.NormalizedAge) ?? 1f);

    /// <summary>The particle's colour now: its start colour times the colour-over-life blend.</summary>
    public Color ColorOf(in Particle particle) =>
        particle.StartColor * Color.Lerp(ColorOverLifetimeFrom, ColorOverLifetimeTo, particle.NormalizedAge);

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: emission, ageing, gravity, motion.</summary>
    internal void Simulate(float deltaTime)
    {
        if (_enablePending)
        {
            _enablePending = false;
            if (PlayOnAwake)
            {
                Play();
            }
        }

        if (deltaTime <= 0f)
        {
            return;
        }

        if (_emitting)
        {
            _time += deltaTime;
            if (!Looping && _time >= Duration)
            {
                _emitting = false;
            }

            _emitDebt += RateOverTime * deltaTime;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
        }

        var gravity = GravityModifier == 0f ? Vector3.Zero : GameEngine.RequireCurrent().Physics.Gravity * GravityModifier;
        if (gravity != Vector3.Zero && SimulationSpace == ParticleSimulationSpace.Local)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            _particles[kept++] = p;
        }

        _count = kept;
    }

    protected override void Awake() => _random = SeedFromEngine();

    // The buffer is made before the first update (the scene has set the maximum by then), so that the first burst,
    // often a game event in play, allocates nothing.
    protected override void Start() => EnsureCapacity();

    protected override void OnEnable()
    {
        GameEngine.RequireCurrent().Rendering.Add(this);
        _enablePending = true;
    }

    protected override void OnDisable()
    {
        GameEngine.RequireCurrent().Rendering.Remove(this);
        Stop(clear: true);
    }

    internal override void OnCopied()
    {
        base.OnCopied();
        _particles = new Particle[_maxParticles];
        _count = 0;
        _emitting = false;
        _enablePending = false;
    }

    private static uint SeedFromEngine()
    {
        uint seed = (uint)(GameEngine.RequireCurrent().Random.Value * uint.MaxValue);
        return seed == 0 ? 0x9E3779B9u : seed;
    }

    private void EnsureCapacity()
    {
        if (_particles.Length != _maxParticles)
        {
            Array.Resize(ref _particles, _maxParticles);
        }

        if (_random == 0)
        {
            _random = SeedFromEngine();
        }
    }

    private void PickShapePoint(out Vector3 position, out Vector3 direction)
    {
        if (Shape == ParticleShape.Sphere)
        {
            direction = RandomUnit();
            position = direction * (ShapeRadius * MathF.Cbrt(Next01()));
            return;
        }

        // Uniform over the disc; the spread grows with the distance from the axis, like a cone's walls.
        float angle = Next01() * MathF.Tau;
        float r = MathF.Sqrt(Next01());
        var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        position = radial * (ShapeRadius * r);
        float tilt = ShapeAngle * MathX.Deg2Rad * r;
        direction = (radial * MathF.Sin(tilt)) + new Vector3(0f, 0f, MathF.Cos(tilt));
    }

    private Vector3 RandomUnit()
    {
        float z = (Next01() * 2f) - 1f;
        float a = Next01() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private float Range(float min, float max) => min + ((max - min) * Next01());

    private float Next01()
    {
        // xorshift32: each system draws from its own stream, so one system's emissions never shift another's.
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / (1 << 24));
    }
}
