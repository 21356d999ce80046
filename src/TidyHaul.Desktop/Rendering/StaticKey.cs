using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// What static geometry must share to be merged into one draw: everything about its material except colour and
/// emission, which the merged vertices carry themselves, and whether it is small detail (drawn only up to the
/// quality's detail distance).
/// </summary>
internal readonly record struct StaticKey(Texture2D? Texture, bool Unlit, bool Transparent, bool DoubleSided, bool CastShadows, int Layer, bool Detail)
{
    /// <summary>Parts whose world bounds are smaller than this on every axis count as detail.</summary>
    public const float DetailSize = 1.2f;

    public static StaticKey Of(MeshRenderer renderer, Bounds worldBounds)
    {
        var size = worldBounds.Size;
        bool detail = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < DetailSize;
        return new(renderer.Material.Texture, renderer.Material.Unlit, renderer.Material.Transparent, renderer.Material.DoubleSided, renderer.CastShadows, renderer.GameObject.Layer, detail);
    }
}
