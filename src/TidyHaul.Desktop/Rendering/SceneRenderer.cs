using Raylib_cs;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using Camera = TidyHaul.Engine.Rendering.Camera;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Draws the engine's render world: every enabled camera in depth order (the first clears to its colour, later ones
/// only the depth). For each view it gathers the lights (<see cref="LightGatherer"/>), fits the shadow map and
/// collects what is seen (<see cref="VisibleSet"/>), then has <see cref="SceneDrawer"/> draw the casters (the static
/// and still ones only when the kept map is out of date, see <see cref="ShadowMap"/>), the opaque
/// and the see-through passes, and the particles last; <see cref="PostProcessing"/> holds the targets around them.
/// Quality 0 lights per vertex, 1 per pixel, 2 adds the sun's shadow map and anti-aliasing of the finished image.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int SweepInterval = 300;

    private readonly GameEngine _engine;
    private readonly RenderStats _stats;
    private readonly StaticBatches _statics = new();
    private readonly VisibleSet _visible = new();
    private readonly LightGatherer _lights = new();
    private readonly PostProcessing _post = new();
    private readonly SceneDrawer _drawer;
    private readonly ParticleRenderer _particles;
    private readonly LineStripRenderer _lines;
    private readonly List<Camera> _cameras = [];
    private int _frame;

    internal SceneRenderer(GameEngine engine, TextureCache textures, RenderStats stats)
    {
        _engine = engine;
        _stats = stats;
        _drawer = new SceneDrawer(textures, stats);
        _lines = new LineStripRenderer(textures);
        _particles = new ParticleRenderer(textures);
    }

    /// <summary>
    /// Called once per <see cref="Render"/> when the first view has been prepared, just before anything is drawn into
    /// the frame: the host shows the frame before there, so that the software GL finishes it while this one is made.
    /// </summary>
    public Action? BeforeDrawing { get; set; }

    /// <summary>
    /// True when <paramref name="renderer"/> is drawn as part of the merged static geometry, whose pose, mesh and
    /// colours are those it had when the set of renderers last changed.
    /// </summary>
    public bool IsMerged(MeshRenderer renderer) => _statics.Contains(renderer);

    /// <summary>Draws the 3D view into the current frame, <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Render(int width, int height)
    {
        _frame++;
        Rlgl.DrawRenderBatchActive();
        var world = _engine.Rendering;
        _statics.Sync(world);
        _lights.ReadSettings(_engine);
        SortCameras(world.Cameras);
        _drawer.BeginFrame(_frame);
        _drawer.ReserveRanges(_statics.Chunks.Count);
        _post.BeginFrame(antiAlias: _lights.Quality >= 2, width, height);
        Rlgl.Viewport(0, 0, width, height);
        if (_cameras.Count == 0)
        {
            BeforeDrawing?.Invoke();
            SceneDrawer.Clear(_lights.SkyColor);
        }

        for (int i = 0; i < _cameras.Count; i++)
        {
            RenderView(world, _cameras[i], i == 0, width, height);
        }

        _drawer.EndFrame();
        _post.EndFrame(width, height, _stats);
        if (_frame % SweepInterval == 0)
        {
            _drawer.Sweep();
            _visible.Forget();
        }
    }

    public void Dispose()
    {
        _drawer.Dispose();
        _statics.Dispose();
        _visible.Dispose();
        _particles.Dispose();
        _post.Dispose();
    }

    private void SortCameras(IReadOnlyList<Camera> cameras)
    {
        _cameras.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            // Insertion keeps equal depths in the order the cameras were enabled.
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            _cameras.Insert(at, camera);
        }
    }

    private void RenderView(RenderWorld world, Camera camera, bool first, int width, int height)
    {
        int quality = _lights.Quality;
        var eye = camera.Transform;
        float aspect = width / (float)Math.Max(1, height);
        var viewProjection = ViewMatrices.View(eye.Position, eye.Rotation) * ViewMatrices.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        var frustum = Frustum.FromViewProjection(viewProjection);
        var sun = _lights.Gather(world.Lights, eye.Position, frustum);
        var shadowMap = quality >= 2 && sun is { Shadows: true } ? _post.FitShadows(camera, aspect, sun.Value.Rotation, _statics.Version) : null;
        var view = new CullingView(eye.Position, frustum, camera.CullingMask, DetailRange.ForQuality(quality), shadowMap is not null, shadowMap?.Frustum ?? default, _lights.Lighting);
        _visible.Prepare(view, world.Arrivals);
        _drawer.PrepareTransparent(world.Arrivals);
        _visible.Collect(view, _statics, world.Renderers);
        _drawer.BeginView(_lights.Lighting, shadowMap);
        _drawer.Upload(_visible);
        if (shadowMap is not null)
        {
            if (shadowMap.KeptCastersStale || _visible.KeptCastersStale)
            {
                shadowMap.BeginKeptCasters();
                _drawer.DrawKeptCasters(_visible, shadowMap.ViewProjection);
                _visible.KeepCasters();
            }

            shadowMap.BeginMovingCasters(_visible.MovingCasterBounds);
            _drawer.DrawMovingCasters(_visible, shadowMap.ViewProjection);
            _post.EndShadowPass(width, height);
        }

        if (first)
        {
            BeforeDrawing?.Invoke();
            SceneDrawer.Clear(camera.ClearColor ?? _lights.SkyColor);
        }
        else
        {
            GlNative.ClearDepth();
        }

        var pass = shadowMap is not null ? ShaderPass.Shadowed : quality == 0 ? ShaderPass.VertexLit : ShaderPass.PixelLit;
        _drawer.DrawOpaque(_visible, pass, viewProjection);
        _drawer.DrawTransparent(_visible, pass, viewProjection);
        _lines.Draw(world, eye.Position, camera.CullingMask, viewProjection, _frame, _stats);
        _particles.Draw(world, eye, viewProjection, _frame, _stats);

        // The line and particle batches used raylib's own shaders.
        _drawer.ForgetProgram();
    }
}
