namespace TidyHaul.Desktop.Rendering;

/// <summary>Merged static geometry of one material kind in one cell of the world, in world space.</summary>
internal sealed class StaticChunk(StaticKey key, GpuMesh mesh)
{
    public StaticKey Key { get; } = key;

    public GpuMesh Mesh { get; } = mesh;

    /// <summary>Left out of the current view (another layer, or detail beyond the detail distance); shadows skip it too.</summary>
    public bool Hidden { get; set; }
}
