using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using Color = TidyHaul.Engine.Core.Color;
using Texture2D = TidyHaul.Engine.Rendering.Texture2D;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Sends a <see cref="VisibleSet"/> to the GL: its streamed and instanced buffers, the shadow casters into the shadow
/// map, the opaque passes (merged statics, merged moving meshes, single and instanced meshes) and the see-through
/// pass, with the GL state each needs and the programs bound as the draws require. Counts every call in the
/// <see cref="RenderStats"/>, and keeps the GPU copies of meshes, released when unused for a while.
/// </summary>
internal sealed class SceneDrawer(TextureCache textures, RenderStats stats) : IDisposable
{
    private const int UnusedFrames = 600;

    private readonly GpuMeshCache _meshes = new();
    private readonly ProgramCache _programs = new();
    private readonly InstanceBuffer _instances = new();
    private readonly InstanceBuffer _casterInstances = new();
    private readonly InstanceBuffer _keptInstances = new();
    private readonly List<int> _rangeCounts = [];
    private readonly List<nint> _rangeOffsets = [];
    private readonly List<int> _rangeBases = [];
    private FrameLighting _lighting = new();
    private ShadowMap? _shadowMap;
    private uint _boundProgram;
    private int _viewStamp;
    private int _frame;

    public void BeginFrame(int frame) => _frame = frame;

    /// <summary>Gives the lists of one multi-draw room for every static chunk, so that more chunks coming into view allocate nothing.</summary>
    public void ReserveRanges(int chunks)
    {
        _rangeCounts.EnsureCapacity(chunks);
        _rangeOffsets.EnsureCapacity(chunks);
        _rangeBases.EnsureCapacity(chunks);
    }

    /// <summary>
    /// Starts a view lit by <paramref name="lighting"/>, with <paramref name="shadowMap"/> when it has shadows: each
    /// program sets the view's uniforms once, when it is first bound in the view.
    /// </summary>
    public void BeginView(FrameLighting lighting, ShadowMap? shadowMap)
    {
        _viewStamp++;
        _lighting = lighting;
        _shadowMap = shadowMap;
    }

    /// <summary>Sends the set's merged meshes and instance matrices to the GPU and counts what it holds.</summary>
    public void Upload(VisibleSet visible)
    {
        visible.Merged.Upload();
        visible.MergedCasters.Upload();
        _instances.Upload(visible.Instanced.Packed);
        _casterInstances.Upload(visible.Casters.Packed);
        stats.PendingVisible += visible.VisibleCount;
    }

    /// <summary>Draws the set's static and still shadow casters into the bound shadow map, seen with <paramref name="viewProjection"/>.</summary>
    public void DrawKeptCasters(VisibleSet visible, in Matrix4x4 viewProjection)
    {
        BeginCasters();
        Use(ShaderPass.Depth, null, Placement.World, viewProjection);

        // The map needs depth alone, so neighbouring chunks of one mesh go in one multi-draw, whatever their looks
        // (only the two-sided ones apart, drawn without culling).
        var chunks = visible.StaticCasters;
        int start = 0;
        while (start < chunks.Count)
        {
            var first = chunks[start];
            bool doubleSided = first.Key.Look.DoubleSided;
            _rangeCounts.Clear();
            _rangeOffsets.Clear();
            _rangeBases.Clear();
            int triangles = 0;
            int end = start;
            for (; end < chunks.Count && chunks[end].Mesh == first.Mesh && chunks[end].Key.Look.DoubleSided == doubleSided; end++)
            {
                var range = chunks[end].Range;
                _rangeCounts.Add(range.IndexCount);
                _rangeOffsets.Add(range.FirstIndex * sizeof(ushort));
                _rangeBases.Add(range.BaseVertex);
                triangles += range.IndexCount / 3;
            }

            SetCulling(doubleSided);
            first.Mesh.Draw(CollectionsMarshal.AsSpan(_rangeCounts), CollectionsMarshal.AsSpan(_rangeOffsets), CollectionsMarshal.AsSpan(_rangeBases));
            stats.Count(1, triangles);
            start = end;
        }

        SetCulling(false);
        _keptInstances.Upload(visible.KeptCasters.Packed);
        DrawGroups(visible.KeptCasters, _keptInstances, ShaderPass.Depth, viewProjection, withMaterials: false);
        EndCasters();
    }

    /// <summary>Draws the set's moving shadow casters (those not in the kept map) into the bound shadow map, seen with <paramref name="viewProjection"/>.</summary>
    public void DrawMovingCasters(VisibleSet visible, in Matrix4x4 viewProjection)
    {
        BeginCasters();
        SetCulling(false);
        Use(ShaderPass.Depth, null, Placement.World, viewProjection);
        var batches = visible.MergedCasters.Active;
        for (int i = 0; i < batches.Count; i++)
        {
            Draw(batches[i].Mesh);
        }

        DrawGroups(visible.Casters, _casterInstances, ShaderPass.Depth, viewProjection, withMaterials: false);
        EndCasters();
    }

    /// <summary>Draws the set's opaque things lit by <paramref name="pass"/>, into a cleared frame.</summary>
    public void DrawOpaque(VisibleSet visible, ShaderPass pass, in Matrix4x4 viewProjection)
    {
        if (pass == ShaderPass.Shadowed)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_shadowMap!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();

        // Merged statics first: the large walls and floors fill the depth buffer early. A software GL rasterises only
        // what has been flushed, so its drawing threads fill them in while the moving things are prepared.
        DrawStatics(visible.OpaqueStatics, pass, viewProjection);
        GlNative.Flush();

        var batches = visible.Merged.Active;
        for (int i = 0; i < batches.Count; i++)
        {
            Prepare(pass, batches[i].Look, Placement.World, Color.White, Color.Black, viewProjection, withLamps: batches[i].LampLit);
            Draw(batches[i].Mesh);
        }

        DrawGroups(visible.Instanced, _instances, pass, viewProjection, withMaterials: true);
    }

    /// <summary>
    /// Uploads the meshes (both levels of detail) of see-through moving renderers that have just come into the world,
    /// switched on or not, so that the first time one is drawn allocates nothing.
    /// </summary>
    public void PrepareTransparent(IReadOnlyList<MeshRenderer> arrivals)
    {
        for (int i = 0; i < arrivals.Count; i++)
        {
            var renderer = arrivals[i];
            if (renderer.IsDestroyed || renderer.IsStatic || !renderer.Material.Transparent || renderer.Mesh is not { } mesh)
            {
                continue;
            }

            _meshes.Prepare(mesh, _frame);
            if (mesh.LowDetail is { } low)
            {
                _meshes.Prepare(low, _frame);
            }
        }
    }

    /// <summary>Blends the set's see-through things over the frame, far to near, without writing depth.</summary>
    public void DrawTransparent(VisibleSet visible, ShaderPass pass, in Matrix4x4 viewProjection)
    {
        var items = visible.Transparent;
        if (items.IsEmpty)
        {
            return;
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var program = Prepare(pass, item.Look, Placement.Model, item.Color, item.Emission, viewProjection);
            program.SetModel(item.World);
            if (item.Chunk is { } chunk)
            {
                Draw(chunk.Mesh);
                continue;
            }

            var parts = _meshes.Get(item.Mesh!, _frame);
            for (int p = 0; p < parts.Length; p++)
            {
                Draw(parts[p]);
            }
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>Forgets the bound program, after something else (raylib's own batch) has used the GL.</summary>
    public void ForgetProgram() => _boundProgram = 0;

    /// <summary>Hands the frame to the GL's drawing threads and leaves the state raylib's own 2D drawing expects.</summary>
    public void EndFrame()
    {
        // A software GL rasterises a frame only once it is flushed: the finished 3D view goes to its drawing threads
        // now, and they fill it in while the main thread prepares the interface.
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _boundProgram = 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    /// <summary>Releases the GPU copies of meshes and textures that have not been drawn for a while.</summary>
    public void Sweep()
    {
        _meshes.Sweep(_frame, UnusedFrames);
        textures.Sweep(_frame, UnusedFrames);
    }

    public static void Clear(Color color)
    {
        Rlgl.ClearColor(ToByte(color.R), ToByte(color.G), ToByte(color.B), 255);
        GlNative.ClearAll();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _programs.Dispose();
        _instances.Dispose();
        _casterInstances.Dispose();
        _keptInstances.Dispose();
    }

    /// <summary>
    /// The visible opaque static chunks, sorted by kind: each run of one kind in one mesh is one call, or two when the
    /// view has lamps: the chunks no lamp reaches are drawn without them (a lamp adds nothing beyond its range, and
    /// most of a view is out of reach of every lamp, so most pixels skip them).
    /// </summary>
    private void DrawStatics(IReadOnlyList<StaticChunk> chunks, ShaderPass pass, in Matrix4x4 viewProjection)
    {
        int start = 0;
        while (start < chunks.Count)
        {
            var first = chunks[start];
            int end = start;
            while (end < chunks.Count && chunks[end].Group == first.Group && chunks[end].Mesh == first.Mesh)
            {
                end++;
            }

            DrawStaticRun(chunks, start, end, lampLit: false, pass, viewProjection);
            if (_lighting.PointCount > 0)
            {
                DrawStaticRun(chunks, start, end, lampLit: true, pass, viewProjection);
            }

            start = end;
        }
    }

    // One multi-draw of the chunks from start to end that some lamp reaches (or none does), if there are any.
    private void DrawStaticRun(IReadOnlyList<StaticChunk> chunks, int start, int end, bool lampLit, ShaderPass pass, in Matrix4x4 viewProjection)
    {
        _rangeCounts.Clear();
        _rangeOffsets.Clear();
        _rangeBases.Clear();
        int triangles = 0;
        for (int i = start; i < end; i++)
        {
            if (_lighting.LampsReach(chunks[i].Bounds) != lampLit)
            {
                continue;
            }

            var range = chunks[i].Range;
            _rangeCounts.Add(range.IndexCount);
            _rangeOffsets.Add(range.FirstIndex * sizeof(ushort));
            _rangeBases.Add(range.BaseVertex);
            triangles += range.IndexCount / 3;
        }

        if (_rangeCounts.Count == 0)
        {
            return;
        }

        var first = chunks[start];
        Prepare(pass, first.Key.Look, Placement.World, Color.White, Color.Black, viewProjection, withLamps: lampLit);
        first.Mesh.Draw(CollectionsMarshal.AsSpan(_rangeCounts), CollectionsMarshal.AsSpan(_rangeOffsets), CollectionsMarshal.AsSpan(_rangeBases));
        stats.Count(1, triangles);
    }

    private static void BeginCasters()
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();

        // Back faces into the map: lit faces then never shadow themselves.
        Rlgl.SetCullFace(0);
    }

    private static void EndCasters()
    {
        SetCulling(false);
        Rlgl.SetCullFace(1);
    }

    private void DrawGroups(InstanceBatcher batcher, InstanceBuffer buffer, ShaderPass pass, in Matrix4x4 viewProjection, bool withMaterials)
    {
        var groups = batcher.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            var placement = group.Instanced ? Placement.Instanced : Placement.Model;
            var program = withMaterials
                ? Prepare(pass, MaterialLook.Of(group.Material!), placement, group.Material!.Color, group.Material.Emission, viewProjection)
                : Use(pass, null, placement, viewProjection);
            if (!group.Instanced)
            {
                program.SetModel(group.Matrices[0]);
            }

            var parts = _meshes.Get(group.Mesh, _frame);
            for (int p = 0; p < parts.Length; p++)
            {
                var part = parts[p];
                if (group.Instanced)
                {
                    part.DrawInstanced(buffer.Id, group.First, group.Matrices.Count);
                    stats.Count(1, part.IndexCount / 3 * group.Matrices.Count);
                }
                else
                {
                    Draw(part);
                }
            }
        }
    }

    private void Draw(GpuMesh mesh)
    {
        mesh.Draw();
        stats.Count(1, mesh.IndexCount / 3);
    }

    /// <summary>Binds the program for a draw of <paramref name="look"/> and sets the look's culling and material.</summary>
    private SceneProgram Prepare(ShaderPass pass, in MaterialLook look, Placement placement, Color color, Color emission, in Matrix4x4 viewProjection, bool withLamps = true)
    {
        var program = Use(pass, look.Texture, placement, viewProjection, withLamps);
        SetCulling(look.DoubleSided);
        program.SetMaterial(color, emission, look.Unlit);
        return program;
    }

    /// <summary>
    /// Binds the program permutation for a draw (compiled on first use), with this view's uniforms set once per view,
    /// and binds the texture when there is one.
    /// </summary>
    private SceneProgram Use(ShaderPass pass, Texture2D? texture, Placement placement, in Matrix4x4 viewProjection, bool withLamps = true)
    {
        var key = ProgramKey.For(pass, texture is not null, _lighting.FogEnabled, placement, withLamps ? _lighting.PointCount : 0);
        var program = _programs.Get(key);
        if (key.Textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textures.Get(texture, _frame));
        }

        if (program.Id != _boundProgram)
        {
            program.Use();
            _boundProgram = program.Id;
        }

        if (program.ViewStamp != _viewStamp)
        {
            program.SetView(viewProjection, _lighting);
            if (pass == ShaderPass.Shadowed)
            {
                program.SetShadows(_shadowMap!.WorldToShadow, _shadowMap.NormalOffset);
            }

            program.ViewStamp = _viewStamp;
        }

        return program;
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

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
