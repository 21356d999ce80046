using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// What static geometry must share to be merged into one draw: its material's look (colour and emission go into the
/// merged vertices), shadow casting, layer, and whether it is small detail (drawn only up to the quality's detail
/// distance).
/// </summary>
internal readonly record struct StaticKey(MaterialLook Look, bool CastShadows, int Layer, bool Detail)
{
    public static StaticKey Of(MeshRenderer renderer, Bounds worldBounds) =>
        new(MaterialLook.Of(renderer.Material), renderer.CastShadows, renderer.GameObject.Layer, DetailRange.IsSmall(worldBounds));
}
