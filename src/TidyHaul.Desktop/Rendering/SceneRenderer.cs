using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using Camera = TidyHaul.Engine.Rendering.Camera;
using Color = TidyHaul.Engine.Core.Color;
using Material = TidyHaul.Engine.Rendering.Material;
using Mesh = TidyHaul.Engine.Rendering.Mesh;
using Texture2D = TidyHaul.Engine.Rendering.Texture2D;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Draws the engine's render world: every enabled camera in depth order (the first clears to its colour, later ones
/// only the depth), static renderers merged per material kind and cell, small opaque moving ones merged per view and
/// material look, bigger ones instanced by equal mesh and material, see-through ones sorted far to near, then
/// particles, everything culled against the view; far meshes with a low-detail version are drawn with that.
/// Quality 0 lights per vertex, 1 per pixel, 2 adds the sun's shadow map and anti-aliasing of the finished image.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int SweepInterval = 300;
    private const int UnusedFrames = 600;
    private const float ShadowNormalTexels = 1.5f;

    // How far small static detail is drawn at each quality: the far ends of long views keep walls and big furniture.
    private static readonly float[] DetailDistance = [10f, 15f, 24f];

    // Small moving things (trash the player is after) stay visible a little further than static detail.
    private const float LooseDetailFactor = 1.5f * 1.5f;

    // Beyond this share of the detail distance a mesh with a low-detail version is drawn with that.
    private const float LowDetailShare = 0.5f;

    private readonly GameEngine _engine;
    private readonly TextureCache _textures;
    private readonly RenderStats _stats;
    private readonly GpuMeshCache _meshes = new();
    private readonly StaticBatches _statics = new();
    private readonly DynamicBatches _dynamic = new();
    private readonly InstanceBatcher _opaque = new();
    private readonly InstanceBatcher _casters = new();
    private readonly FrameLighting _lighting = new();
    private readonly ParticleRenderer _particles = new();
    private readonly List<Camera> _cameras = [];
    private readonly List<StaticChunk> _visibleStatic = [];
    private readonly NearestFirst _nearFirst = new();
    private readonly List<int> _rangeCounts = [];
    private readonly List<nint> _rangeOffsets = [];
    private readonly List<int> _rangeBases = [];
    private readonly SceneProgram?[] _programs = new SceneProgram?[48 * (ShaderSource.MaxPointLights + 1)];
    private readonly Light?[] _nearestPoints = new Light?[ShaderSource.MaxPointLights];
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    private ShadowMap? _shadowMap;
    private bool _shadowMapFailed;
    private RenderTexture2D _target;
    private Shader _fxaa;
    private int _fxaaTexel;
    private SceneProgram? _current;
    private bool _fog;

    // The look of the loaded scenes, read once a frame.
    private SceneLook _look = SceneLook.Default;
    private int _viewStamp;
    private int _frame;

    internal SceneRenderer(GameEngine engine, TextureCache textures, RenderStats stats)
    {
        _engine = engine;
        _textures = textures;
        _stats = stats;
    }

    /// <summary>Where a draw's vertices get their place in the world.</summary>
    private enum Placement
    {
        /// <summary>One model matrix for the draw.</summary>
        Model,

        /// <summary>A model matrix per instance.</summary>
        Instanced,

        /// <summary>Merged geometry, already in world space: the shader skips the matrix and the normal's turn.</summary>
        World,
    }

    private enum Variant
    {
        VertexLit,
        PixelLit,
        Shadowed,
        Depth,
    }

    /// <summary>
    /// Called once per <see cref="Render"/> when the first view has been prepared, just before anything is drawn into
    /// the frame: the host shows the frame before there, so that the software GL finishes it while this one is made.
    /// </summary>
    public Action? BeforeDrawing { get; set; }

    /// <summary>Draws the 3D view into the current frame, <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Render(int width, int height)
    {
        _frame++;
        Rlgl.DrawRenderBatchActive();
        var world = _engine.Rendering;
        _statics.Sync(world);
        int quality = _engine.Quality.Level;
        _look = _engine.Scenes.Look;

        CollectCameras(world);
        bool antiAlias = quality >= 2 && EnsureTarget(width, height);
        uint target = antiAlias ? _target.Id : 0;
        if (target != 0)
        {
            Rlgl.EnableFramebuffer(target);
        }

        Rlgl.Viewport(0, 0, width, height);
        if (_cameras.Count == 0)
        {
            BeforeDrawing?.Invoke();
            Clear(_look.Sky);
        }

        for (int i = 0; i < _cameras.Count; i++)
        {
            RenderView(_cameras[i], i == 0, width, height, quality, target);
        }

        // A software GL rasterises a frame only once it is flushed: the finished 3D view goes to its drawing threads
        // now, and they fill it in while the main thread prepares the interface.
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        RestoreState();
        if (antiAlias)
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
            var texel = new Vector2(1f / width, 1f / height);
            Raylib.BeginShaderMode(_fxaa);
            Raylib.SetShaderValue(_fxaa, _fxaaTexel, texel, ShaderUniformDataType.Vec2);
            Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            _stats.Count(1);
        }

        if (_frame % SweepInterval == 0)
        {
            _meshes.Sweep(_frame, UnusedFrames);
            _textures.Sweep(_frame, UnusedFrames);
            _opaque.Forget();
            _casters.Forget();
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _statics.Dispose();
        _dynamic.Dispose();
        _opaque.Dispose();
        _casters.Dispose();
        _particles.Dispose();
        _shadowMap?.Dispose();
        foreach (var program in _programs)
        {
            program?.Dispose();
        }

        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        if (_fxaa.Id != 0)
        {
            Raylib.UnloadShader(_fxaa);
        }
    }

    private void CollectCameras(RenderWorld world)
    {
        _cameras.Clear();
        var cameras = world.Cameras;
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

    private void RenderView(Camera camera, bool first, int width, int height, int quality, uint target)
    {
        _viewStamp++;
        var t = camera.Transform;
        float aspect = width / (float)Math.Max(1, height);
        var viewProjection = ViewMatrices.View(t.Position, t.Rotation) * ViewMatrices.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        var frustum = Frustum.FromViewProjection(viewProjection);
        var sun = GatherLighting(t.Position, frustum);

        bool shadows = quality >= 2 && sun is { Shadows: true } && EnsureShadowMap();
        var lightFrustum = default(Frustum);
        if (shadows)
        {
            _shadowMap!.Fit(t, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip, sun!.Value.Rotation);
            lightFrustum = Frustum.FromViewProjection(_shadowMap.ViewProjection);
        }

        float detail = DetailDistance[Math.Clamp(quality, 0, DetailDistance.Length - 1)];
        Collect(camera, t.Position, frustum, shadows, lightFrustum, detail * detail);
        if (shadows)
        {
            DrawShadowCasters(lightFrustum, width, height, target);
        }

        if (first)
        {
            BeforeDrawing?.Invoke();
            Clear(camera.ClearColor ?? _look.Sky);
        }
        else
        {
            GlNative.ClearDepth();
        }

        var lit = shadows ? Variant.Shadowed : quality == 0 ? Variant.VertexLit : Variant.PixelLit;
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_shadowMap!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        DrawOpaque(lit, viewProjection);
        DrawTransparent(lit, viewProjection);
        _particles.Draw(_engine.Rendering, t, viewProjection, _stats);

        // The particle batch used raylib's own shader.
        _current = null;
    }

    private void Collect(Camera camera, Vector3 eye, in Frustum frustum, bool shadows, in Frustum lightFrustum, float detailDistanceSquared)
    {
        _visibleStatic.Clear();
        _transparentCount = 0;
        _dynamic.Begin();
        _opaque.Begin();
        _casters.Begin();
        int visible = 0;

        var chunks = _statics.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            chunk.Hidden = (camera.CullingMask & (1 << chunk.Key.Layer)) == 0
                || (chunk.Key.Detail && DistanceSquared(eye, chunk.Bounds) > detailDistanceSquared);
            if (chunk.Hidden || !frustum.Intersects(chunk.Bounds))
            {
                continue;
            }

            visible++;
            if (chunk.Key.Transparent)
            {
                AddTransparent(chunk.Mesh, Matrix4x4.Identity, chunk.Bounds, Color.White, Color.Black, chunk.Key.Texture, chunk.Key.Unlit, chunk.Key.DoubleSided, eye);
            }
            else
            {
                _visibleStatic.Add(chunk);
            }
        }

        var renderers = _engine.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || _statics.Contains(r) || (camera.CullingMask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }

            var world = r.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transform(world);
            float distanceSquared = DistanceSquared(eye, bounds);
            if (IsDetail(bounds) && distanceSquared > detailDistanceSquared * LooseDetailFactor)
            {
                continue;
            }

            if (mesh.LowDetail is { } coarse && distanceSquared > detailDistanceSquared * (LowDetailShare * LowDetailShare))
            {
                mesh = coarse;
            }

            var material = r.Material;
            bool inView = frustum.Intersects(bounds);
            bool caster = shadows && r.CastShadows && !material.Transparent && lightFrustum.Intersects(bounds);
            if (!inView && !caster)
            {
                continue;
            }

            bool merged = inView && !material.Transparent && DynamicBatches.Accepts(mesh);
            if (merged)
            {
                _dynamic.Add(r, mesh, material, world);
            }

            var parts = merged && !caster ? [] : _meshes.Get(mesh, _frame);
            if (caster)
            {
                _casters.Add(mesh, null, parts, world);
            }

            if (!inView)
            {
                continue;
            }

            visible++;
            if (merged)
            {
                continue;
            }

            if (!material.Transparent)
            {
                _opaque.Add(mesh, material, parts, world);
                continue;
            }

            for (int p = 0; p < parts.Length; p++)
            {
                AddTransparent(parts[p], world, bounds, material.Color, material.Emission, material.Texture, material.Unlit, material.DoubleSided, eye);
            }
        }

        // Near chunks first within a kind: what they hide further back fails the depth test before it is shaded.
        _nearFirst.Eye = eye;
        _visibleStatic.Sort(_nearFirst);
        _stats.PendingVisible += visible;
        _dynamic.Upload();
        _opaque.Upload();
        if (shadows)
        {
            _casters.Upload();
        }
    }

    private void AddTransparent(GpuMesh mesh, in Matrix4x4 world, in Bounds bounds, Color color, Color emission, Texture2D? texture, bool unlit, bool doubleSided, Vector3 eye)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2);
        }

        _transparent[_transparentCount++] = new TransparentItem
        {
            Mesh = mesh,
            World = world,
            Color = color,
            Emission = emission,
            Texture = texture,
            Unlit = unlit,
            DoubleSided = doubleSided,
            Distance = Vector3.DistanceSquared(eye, bounds.Center),
        };
    }

    private void DrawShadowCasters(in Frustum lightFrustum, int width, int height, uint target)
    {
        var map = _shadowMap!;
        map.Begin();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();

        // Back faces into the map: lit faces then never shadow themselves.
        Rlgl.SetCullFace(0);
        var viewProjection = map.ViewProjection;
        Use(Variant.Depth, null, Placement.World, viewProjection);
        var chunks = _statics.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (!chunk.Hidden && chunk.Key.CastShadows && !chunk.Key.Transparent && lightFrustum.Intersects(chunk.Bounds))
            {
                SetCulling(chunk.Key.DoubleSided);
                chunk.Mesh.Draw(chunk.Range);
                _stats.Count(1, chunk.Range.IndexCount / 3);
            }
        }

        SetCulling(false);
        DrawGroups(_casters, Variant.Depth, viewProjection, withMaterials: false);
        Rlgl.SetCullFace(1);
        ShadowMap.End(width, height, target);
    }

    private void DrawOpaque(Variant lit, in Matrix4x4 viewProjection)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();

        // Merged statics first: the large walls and floors fill the depth buffer early. A software GL rasterises only
        // what has been flushed, so its drawing threads fill them in while the moving things are prepared.
        DrawStatics(lit, viewProjection);
        GlNative.Flush();

        var batches = _dynamic.Active;
        for (int i = 0; i < batches.Count; i++)
        {
            var look = batches[i].Look;
            DrawMerged(batches[i].Mesh, look.Texture, look.Unlit, look.DoubleSided, lit, viewProjection);
        }

        DrawGroups(_opaque, lit, viewProjection, withMaterials: true);
    }

    /// <summary>The visible opaque static chunks, sorted by kind: each run of one kind in one mesh is one call.</summary>
    private void DrawStatics(Variant lit, in Matrix4x4 viewProjection)
    {
        int start = 0;
        while (start < _visibleStatic.Count)
        {
            var first = _visibleStatic[start];
            _rangeCounts.Clear();
            _rangeOffsets.Clear();
            _rangeBases.Clear();
            int triangles = 0;
            int end = start;
            for (; end < _visibleStatic.Count && _visibleStatic[end].Group == first.Group && _visibleStatic[end].Mesh == first.Mesh; end++)
            {
                var range = _visibleStatic[end].Range;
                _rangeCounts.Add(range.IndexCount);
                _rangeOffsets.Add(range.FirstIndex * sizeof(ushort));
                _rangeBases.Add(range.BaseVertex);
                triangles += range.IndexCount / 3;
            }

            PrepareMerged(first.Key.Texture, first.Key.Unlit, first.Key.DoubleSided, lit, viewProjection);
            first.Mesh.Draw(CollectionsMarshal.AsSpan(_rangeCounts), CollectionsMarshal.AsSpan(_rangeOffsets), CollectionsMarshal.AsSpan(_rangeBases));
            _stats.Count(1, triangles);
            start = end;
        }
    }

    /// <summary>Draws world-space geometry whose colours and emission are in its vertices.</summary>
    private void DrawMerged(GpuMesh mesh, Texture2D? texture, bool unlit, bool doubleSided, Variant lit, in Matrix4x4 viewProjection)
    {
        PrepareMerged(texture, unlit, doubleSided, lit, viewProjection);
        Draw(mesh);
    }

    private void PrepareMerged(Texture2D? texture, bool unlit, bool doubleSided, Variant lit, in Matrix4x4 viewProjection)
    {
        var program = Use(lit, texture, Placement.World, viewProjection);
        SetCulling(doubleSided);
        program.SetMaterial(Color.White, Color.Black, unlit);
    }

    private void DrawGroups(InstanceBatcher batcher, Variant variant, in Matrix4x4 viewProjection, bool withMaterials)
    {
        var groups = batcher.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            bool instanced = group.Matrices.Count > 1;
            var program = Use(variant, group.Material?.Texture, instanced ? Placement.Instanced : Placement.Model, viewProjection);
            if (withMaterials)
            {
                var material = group.Material!;
                SetCulling(material.DoubleSided);
                program.SetMaterial(material.Color, material.Emission, material.Unlit);
            }

            if (!instanced)
            {
                program.SetModel(group.Matrices[0]);
            }

            for (int p = 0; p < group.Parts.Length; p++)
            {
                var part = group.Parts[p];
                if (instanced)
                {
                    part.DrawInstanced(batcher.Buffer, group.First, group.Matrices.Count);
                    _stats.Count(1, part.IndexCount / 3 * group.Matrices.Count);
                }
                else
                {
                    Draw(part);
                }
            }
        }
    }

    private void DrawTransparent(Variant lit, in Matrix4x4 viewProjection)
    {
        if (_transparentCount == 0)
        {
            return;
        }

        _transparent.AsSpan(0, _transparentCount).Sort(TransparentItem.FarToNear);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var item = ref _transparent[i];
            var program = Use(lit, item.Texture, Placement.Model, viewProjection);
            SetCulling(item.DoubleSided);
            program.SetModel(item.World);
            program.SetMaterial(item.Color, item.Emission, item.Unlit);
            Draw(item.Mesh);
            item = default;
        }

        Rlgl.EnableDepthMask();
    }

    private void Draw(GpuMesh mesh)
    {
        mesh.Draw();
        _stats.Count(1, mesh.IndexCount / 3);
    }

    private static void SetCulling(bool doubleSided)
    {
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Binds the program variant for a draw (compiling it on first use), with this view's uniforms set once per view,
    /// and binds the texture when there is one.
    /// </summary>
    private SceneProgram Use(Variant variant, Texture2D? texture, Placement placement, in Matrix4x4 viewProjection)
    {
        bool textured = texture is not null && variant != Variant.Depth;
        bool fog = _fog && variant != Variant.Depth;
        int points = variant == Variant.Depth ? 0 : _lighting.PointCount;
        int index = (((((((int)variant * 2) + (textured ? 1 : 0)) * 2) + (fog ? 1 : 0)) * 3) + (int)placement) * (ShaderSource.MaxPointLights + 1) + points;
        var program = _programs[index] ??= Compile(variant, textured, fog, placement, points);
        if (textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_textures.Get(texture, _frame));
        }

        if (program != _current)
        {
            program.Use();
            _current = program;
        }

        if (program.ViewStamp != _viewStamp)
        {
            program.SetView(viewProjection, _lighting);
            if (variant == Variant.Shadowed)
            {
                program.SetShadows(_shadowMap!.WorldToShadow, _shadowMap.TexelWorldSize * ShadowNormalTexels);
            }

            program.ViewStamp = _viewStamp;
        }

        return program;
    }

    private static SceneProgram Compile(Variant variant, bool textured, bool fog, Placement placement, int points)
    {
        // Nothing varies across a face without a texture and without lamps per pixel.
        bool lean = !textured && (variant == Variant.VertexLit || (variant == Variant.PixelLit && points == 0));
        string defines = $"#define POINT_COUNT {points}\n"
            + (lean ? "#define LEAN\n" : string.Empty)
            + placement switch
            {
                Placement.Instanced => "#define INSTANCED\n",
                Placement.World => "#define WORLD\n",
                _ => string.Empty,
            }
            + (textured ? "#define TEXTURED\n" : string.Empty)
            + (fog ? "#define FOG\n" : string.Empty)
            + variant switch
            {
                Variant.PixelLit => "#define PIXEL_LIGHTS\n",
                Variant.Shadowed => "#define PIXEL_LIGHTS\n#define SHADOWS\n",
                _ => string.Empty,
            };
        return new SceneProgram(variant == Variant.Depth ? ShaderSource.Depth : ShaderSource.Lit, defines);
    }

    private SceneSun? GatherLighting(Vector3 eye, in Frustum frustum)
    {
        int points = 0;
        Array.Clear(_nearestPoints);
        var lights = _engine.Rendering.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled)
            {
                continue;
            }

            // Keep the nearest few lamps that can light something in view, nearest first.
            var reach = new Vector3(MathF.Max(light.Range, 0.01f));
            var position = light.Transform.Position;
            if (!frustum.Intersects(new Bounds(position - reach, position + reach)))
            {
                continue;
            }

            float d = Vector3.DistanceSquared(eye, position);
            int at = points;
            while (at > 0 && Vector3.DistanceSquared(eye, _nearestPoints[at - 1]!.Transform.Position) > d)
            {
                at--;
            }

            if (at >= _nearestPoints.Length)
            {
                continue;
            }

            for (int k = Math.Min(points, _nearestPoints.Length - 1); k > at; k--)
            {
                _nearestPoints[k] = _nearestPoints[k - 1];
            }

            _nearestPoints[at] = light;
            points = Math.Min(points + 1, _nearestPoints.Length);
        }

        var ambient = _look.Ambient;
        var sky = _look.Sky;
        var sun = _look.Sun;
        var fog = _look.Fog;
        _lighting.CameraPosition = eye;
        _lighting.SkyAmbient = Rgb(ambient) * 1.05f + Rgb(sky) * 0.12f;
        _lighting.GroundAmbient = Rgb(ambient) * 0.72f + new Vector3(0.04f, 0.025f, 0f);
        _lighting.SunDirection = sun is { } s ? s.Forward : -Vector3.UnitY;
        _lighting.SunColor = sun is { } lit ? Rgb(lit.Color) * lit.Intensity : Vector3.Zero;
        _fog = fog is not null;
        _lighting.Fog = fog is { } f ? new Vector4(f.Start, f.End, 0f, 0f) : Vector4.Zero;
        _lighting.FogColor = fog is { } fc ? Rgb(fc.Color) : Vector3.Zero;
        _lighting.PointCount = points;
        for (int i = 0; i < points; i++)
        {
            var light = _nearestPoints[i]!;
            var p = light.Transform.Position;
            _lighting.PointPositions[i] = new Vector4(p, MathF.Max(light.Range, 0.01f));
            _lighting.PointColors[i] = Rgb(light.Color) * light.Intensity;
        }

        return sun;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static bool IsDetail(in Bounds bounds)
    {
        var size = bounds.Size;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < StaticKey.DetailSize;
    }

    private static float DistanceSquared(Vector3 point, in Bounds box) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, box.Min, box.Max));

    /// <summary>Static chunks by kind, and within a kind near to far.</summary>
    private sealed class NearestFirst : IComparer<StaticChunk>
    {
        public Vector3 Eye { get; set; }

        public int Compare(StaticChunk? a, StaticChunk? b) =>
            a!.Group != b!.Group ? a.Group.CompareTo(b.Group) : DistanceSquared(Eye, a.Bounds).CompareTo(DistanceSquared(Eye, b.Bounds));
    }

    private static void Clear(Color color)
    {
        Rlgl.ClearColor(ToByte(color.R), ToByte(color.G), ToByte(color.B), 255);
        GlNative.ClearAll();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    private bool EnsureShadowMap()
    {
        if (_shadowMap is null && !_shadowMapFailed)
        {
            _shadowMap = new ShadowMap();
            if (!_shadowMap.IsReady)
            {
                _shadowMap = null;
                _shadowMapFailed = true;
            }
        }

        return _shadowMap is not null;
    }

    private bool EnsureTarget(int width, int height)
    {
        if (_fxaa.Id == 0)
        {
            _fxaa = Raylib.LoadShaderFromMemory(ShaderSource.PassThroughVertex, ShaderSource.FxaaFragment);
            _fxaaTexel = Raylib.GetShaderLocation(_fxaa, "u_texel");
        }

        if (_target.Id != 0 && (_target.Texture.Width != width || _target.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }

        if (_target.Id == 0)
        {
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        return _target.Id != 0 && Raylib.IsShaderValid(_fxaa);
    }

    private void RestoreState()
    {
        // Back to the state raylib's own 2D drawing expects.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _current = null;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }
}
