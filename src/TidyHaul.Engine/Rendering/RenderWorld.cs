namespace TidyHaul.Engine.Rendering;

/// <summary>What there is to draw: enabled renderers, cameras, lights, particle systems and lines, registered while enabled.</summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    // Room for a level's effects and lines, so one switched on for the first time in play does not grow the list.
    private readonly List<ParticleSystem> _particleSystems = new(32);
    private readonly List<LineRenderer> _lines = new(16);
    private readonly List<MeshRenderer> _arrivals = [];

    internal RenderWorld(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>
    /// Renderers made or copied since the last frame was drawn, enabled or not (a pooled object made switched off, a
    /// marker made hidden): a host can get ready for them before they are first drawn.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Arrivals => _arrivals;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    public IReadOnlyList<LineRenderer> Lines => _lines;

    /// <summary>Bumped whenever a renderer is added or removed, so a host can rebuild its draw lists.</summary>
    public int RendererSetVersion { get; private set; }

    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].CompareTag(Camera.MainCameraTag))
                {
                    return _cameras[i];
                }
            }

            return null;
        }
    }

    internal void Add(MeshRenderer r)
    {
        _renderers.Add(r);
        RendererSetVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        RemoveSame(_renderers, r);
        RendererSetVersion++;
    }

    internal void Arrive(MeshRenderer r) => _arrivals.Add(r);

    /// <summary>The frame has been drawn: its arrivals were seen.</summary>
    internal void EndDrawing() => _arrivals.Clear();

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => RemoveSame(_cameras, c);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => RemoveSame(_lights, l);

    internal void Add(ParticleSystem p) => _particleSystems.Add(p);

    internal void Remove(ParticleSystem p) => RemoveSame(_particleSystems, p);

    internal void Add(LineRenderer l) => _lines.Add(l);

    internal void Remove(LineRenderer l) => RemoveSame(_lines, l);

    // By reference: a list's own Remove makes the type's equality comparer the first time a renderer of that kind is
    // switched off, which is often in play.
    private static void RemoveSame<T>(List<T> list, T item)
        where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Advances the particle systems by the frame's scaled time, after the late updates.</summary>
    internal void Update()
    {
        float dt = Engine.Time.FrameDeltaTime;
        for (int i = 0; i < _particleSystems.Count; i++)
        {
            _particleSystems[i].Simulate(dt);
        }
    }
}
