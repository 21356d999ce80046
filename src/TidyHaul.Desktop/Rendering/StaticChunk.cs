using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Merged static geometry of one material kind in one cell of the world, in world space: a range of indices in a
/// mesh that opaque chunks share (so neighbouring chunks of one kind draw in one call), or a see-through chunk's own
/// mesh.
/// </summary>
internal sealed class StaticChunk(StaticKey key, int group, Bounds bounds, GpuMesh mesh, GpuMesh.Range range)
{
    public StaticKey Key { get; } = key;

    /// <summary>The same for every chunk of the same kind, so a view can draw them next to each other.</summary>
    public int Group { get; } = group;

    public Bounds Bounds { get; } = bounds;

    public GpuMesh Mesh { get; } = mesh;

    public GpuMesh.Range Range { get; } = range;
}
