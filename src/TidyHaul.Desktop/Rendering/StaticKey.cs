using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// What static geometry must share to be merged into one draw: everything about its material except colour and
/// emission, which the merged vertices carry themselves.
/// </summary>
internal readonly record struct StaticKey(Texture2D? Texture, bool Unlit, bool Transparent, bool DoubleSided, bool CastShadows, int Layer)
{
    public static StaticKey Of(MeshRenderer renderer) =>
        new(renderer.Material.Texture, renderer.Material.Unlit, renderer.Material.Transparent, renderer.Material.DoubleSided, renderer.CastShadows, renderer.GameObject.Layer);
}
