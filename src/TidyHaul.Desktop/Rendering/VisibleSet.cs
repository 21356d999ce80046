using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Collects what one view draws, without touching the GPU: merged static chunks and moving renderers are culled
/// against the view and the camera's layers, small detail is left out beyond the detail distance, far meshes with a
/// low-detail version are swapped for it, and each survivor is sorted into its way of drawing: merged per material
/// look (small opaque meshes), instanced by equal mesh and material (bigger opaque ones), or see-through, far to near.
/// Shadow casters inside the sun's shadow map are collected too, in view or not, whatever their distance and with
/// their full mesh (or the coarse one a mesh has for its shadow): the shadow map keeps the static and the still ones
/// while the camera moves about.
/// </summary>
internal sealed class VisibleSet : IDisposable
{
    private readonly List<StaticChunk> _opaqueStatics = [];
    private readonly List<StaticChunk> _staticCasters = [];
    private readonly DynamicBatches _merged = new();
    private readonly InstanceBatcher _instanced = new();
    private readonly InstanceBatcher _casters = new();
    private readonly DynamicBatches _mergedCasters = new();
    private readonly InstanceBatcher _keptCasters = new();
    private readonly StillCasters _still = new();
    private readonly List<Bounds> _movingCasterBounds = [];
    private readonly NearestFirst _nearestFirst = new();

    // The merged casters need depth alone: one material for all, so they merge into as few meshes as can be.
    private static readonly Material CasterMaterial = new("Shadow caster", Color.White);

    // Sorting a list by an IComparer makes a delegate of its Compare on every call; this one is made once.
    private readonly Comparison<StaticChunk> _byNearest;
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;

    public VisibleSet() => _byNearest = _nearestFirst.Compare;

    /// <summary>Opaque static chunks in view, by kind and within a kind near to far.</summary>
    public IReadOnlyList<StaticChunk> OpaqueStatics => _opaqueStatics;

    /// <summary>Opaque static chunks that throw a shadow into the shadow map, in view or not.</summary>
    public IReadOnlyList<StaticChunk> StaticCasters => _staticCasters;

    /// <summary>Small opaque moving meshes in view, merged per material look.</summary>
    public DynamicBatches Merged => _merged;

    /// <summary>The other opaque moving meshes in view, by mesh and material.</summary>
    public InstanceBatcher Instanced => _instanced;

    /// <summary>Small moving meshes that throw a shadow into the shadow map and are not in the kept map, merged.</summary>
    public DynamicBatches MergedCasters => _mergedCasters;

    /// <summary>The other moving meshes that throw a shadow into the shadow map and are not in the kept map, by mesh.</summary>
    public InstanceBatcher Casters => _casters;

    /// <summary>World bounds of the moving casters (<see cref="MergedCasters"/> and <see cref="Casters"/>): where they touch the map.</summary>
    public IReadOnlyList<Bounds> MovingCasterBounds => _movingCasterBounds;

    /// <summary>Moving meshes that throw a shadow and have kept still (see <see cref="StillCasters"/>), by mesh: they go into the kept map.</summary>
    public InstanceBatcher KeptCasters => _keptCasters;

    /// <summary>True when a caster that the kept map holds has moved or gone: the kept map must be drawn again.</summary>
    public bool KeptCastersStale => _still.Stale;

    /// <summary>See-through chunks and meshes in view, far to near.</summary>
    public ReadOnlySpan<TransparentItem> Transparent => _transparent.AsSpan(0, _transparentCount);

    /// <summary>Static chunks and moving renderers that passed culling.</summary>
    public int VisibleCount { get; private set; }

    /// <summary>Replaces the set with what <paramref name="view"/> sees of the merged statics and the other renderers.</summary>
    public void Collect(in CullingView view, StaticBatches statics, IReadOnlyList<MeshRenderer> renderers)
    {
        Array.Clear(_transparent, 0, _transparentCount);
        _transparentCount = 0;
        _opaqueStatics.Clear();
        _staticCasters.Clear();
        _merged.Begin();
        _instanced.Begin();
        _casters.Begin();
        _mergedCasters.Begin();
        _keptCasters.Begin();
        _movingCasterBounds.Clear();
        if (view.Shadows)
        {
            _still.BeginView();
        }

        VisibleCount = 0;

        var chunks = statics.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            CollectChunk(view, chunks[i]);
        }

        for (int i = 0; i < renderers.Count; i++)
        {
            if (!statics.Contains(renderers[i]))
            {
                CollectRenderer(view, renderers[i]);
            }
        }

        // Near chunks first within a kind: what they hide further back fails the depth test before it is shaded.
        _nearestFirst.Eye = view.Eye;
        _opaqueStatics.Sort(_byNearest);
        _transparent.AsSpan(0, _transparentCount).Sort(TransparentItem.FarToNear);
        _merged.Assemble();
        _instanced.Pack();
        _casters.Pack();
        _mergedCasters.Assemble();
        _keptCasters.Pack();
    }

    /// <summary>
    /// Makes the merged pieces and instance groups of renderers that have just come into the world, switched on or
    /// not, so that one switched on later (a spare bag taken out, a marker shown) allocates nothing when first seen.
    /// </summary>
    public void Prepare(in CullingView view, IReadOnlyList<MeshRenderer> arrivals)
    {
        for (int i = 0; i < arrivals.Count; i++)
        {
            var renderer = arrivals[i];
            if (!renderer.IsDestroyed && !renderer.IsStatic)
            {
                Prepare(view, renderer);
            }
        }
    }

    /// <summary>The kept map has just been drawn with <see cref="StaticCasters"/> and <see cref="KeptCasters"/>.</summary>
    public void KeepCasters() => _still.Keep();

    /// <summary>Lets go of what was kept for renderers and meshes that have not been seen for a while.</summary>
    public void Forget()
    {
        _instanced.Forget();
        _casters.Forget();
        _keptCasters.Forget();
        _still.Forget();
    }

    public void Dispose()
    {
        _merged.Dispose();
        _mergedCasters.Dispose();
    }

    private void CollectChunk(in CullingView view, StaticChunk chunk)
    {
        var key = chunk.Key;
        if (!view.Draws(key.Layer))
        {
            return;
        }

        if (view.Shadows && key.CastShadows && !key.Look.Transparent && view.LightFrustum.Intersects(chunk.Bounds))
        {
            _staticCasters.Add(chunk);
        }

        if (key.Detail && view.Detail.HidesStatic(DetailRange.DistanceSquared(view.Eye, chunk.Bounds)))
        {
            return;
        }

        if (!view.Frustum.Intersects(chunk.Bounds))
        {
            return;
        }

        VisibleCount++;
        if (key.Look.Transparent)
        {
            AddTransparent(new TransparentItem
            {
                Chunk = chunk,
                World = Matrix4x4.Identity,
                Color = Color.White,
                Emission = Color.Black,
                Look = key.Look,
                Distance = Vector3.DistanceSquared(view.Eye, chunk.Bounds.Center),
            });
        }
        else
        {
            _opaqueStatics.Add(chunk);
        }
    }

    private void CollectRenderer(in CullingView view, MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }

        // Merged pieces and instance groups are made for renderers out of view too, so that one coming into view
        // costs no allocation.
        Prepare(view, renderer);
        var material = renderer.Material;

        if (!view.Draws(renderer.GameObject.Layer))
        {
            return;
        }

        var world = renderer.Transform.LocalToWorldMatrix;
        var bounds = mesh.Bounds.Transform(world);
        if (view.Shadows && renderer.CastShadows && !material.Transparent && view.LightFrustum.Intersects(bounds))
        {
            AddCaster(renderer, mesh.ShadowMesh ?? mesh, world, bounds);
        }

        float distanceSquared = DetailRange.DistanceSquared(view.Eye, bounds);
        if (view.Detail.HidesLoose(bounds, distanceSquared))
        {
            return;
        }

        if (mesh.LowDetail is { } coarse && view.Detail.UsesLowDetail(distanceSquared))
        {
            mesh = coarse;
        }

        if (!view.Frustum.Intersects(bounds))
        {
            return;
        }

        VisibleCount++;
        if (material.Transparent)
        {
            AddTransparent(new TransparentItem
            {
                Mesh = mesh,
                World = world,
                Color = material.Color,
                Emission = material.Emission,
                Look = MaterialLook.Of(material),
                Distance = Vector3.DistanceSquared(view.Eye, bounds.Center),
            });
        }
        else if (DynamicBatches.Accepts(mesh))
        {
            _merged.Add(renderer, mesh, material, world, view.Lighting.LampsReach(bounds));
        }
        else
        {
            _instanced.Add(mesh, material, world);
        }
    }

    // Both levels of detail, as either may be drawn; a shadow is always cast by the full mesh (or its shadow mesh).
    private void Prepare(in CullingView view, MeshRenderer renderer)
    {
        var material = renderer.Material;
        if (renderer.Mesh is not { } mesh || material.Transparent)
        {
            return;
        }

        var low = mesh.LowDetail;
        if (DynamicBatches.Accepts(mesh) || (low is not null && DynamicBatches.Accepts(low)))
        {
            _merged.Prepare(renderer, mesh, material);
        }

        foreach (var detail in (ReadOnlySpan<Mesh?>)[mesh, low])
        {
            if (detail is not null && !DynamicBatches.Accepts(detail))
            {
                _instanced.Prepare(detail, material);
            }
        }

        if (view.Shadows && renderer.CastShadows)
        {
            var caster = mesh.ShadowMesh ?? mesh;
            if (DynamicBatches.Accepts(caster))
            {
                _mergedCasters.Prepare(renderer, mesh, CasterMaterial);
            }
            else
            {
                _casters.Prepare(caster, null);
            }

            _keptCasters.Prepare(caster, null);
        }
    }

    // A caster's shadow does not depend on where the eye is (its full mesh, however far), so the kept map stays right.
    private void AddCaster(MeshRenderer renderer, Mesh mesh, in Matrix4x4 world, in Bounds bounds)
    {
        var kind = _still.Classify(renderer, mesh, world);

        if (kind != StillCasters.Kind.Kept)
        {
            _movingCasterBounds.Add(bounds);
        }

        if (kind != StillCasters.Kind.Kept && DynamicBatches.Accepts(mesh))
        {
            _mergedCasters.Add(renderer, mesh, CasterMaterial, world);
        }
        else if (kind != StillCasters.Kind.Kept)
        {
            _casters.Add(mesh, null, world);
        }

        if (kind != StillCasters.Kind.Moving)
        {
            _keptCasters.Add(mesh, null, world);
        }
    }

    private void AddTransparent(in TransparentItem item)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2);
        }

        _transparent[_transparentCount++] = item;
    }

    /// <summary>Static chunks by kind, and within a kind near to far.</summary>
    private sealed class NearestFirst : IComparer<StaticChunk>
    {
        public Vector3 Eye { get; set; }

        public int Compare(StaticChunk? a, StaticChunk? b) =>
            a!.Group != b!.Group
                ? a.Group.CompareTo(b.Group)
                : DetailRange.DistanceSquared(Eye, a.Bounds).CompareTo(DetailRange.DistanceSquared(Eye, b.Bounds));
    }
}
