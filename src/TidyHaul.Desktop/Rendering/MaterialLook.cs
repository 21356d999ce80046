using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Everything about a material that decides how a draw is set up, apart from its colour and emission (which merged
/// geometry carries in its vertices): draws of one look can share a batch, a merged chunk or a program's state.
/// </summary>
internal readonly record struct MaterialLook(Texture2D? Texture, bool Unlit, bool DoubleSided, bool Transparent)
{
    public static MaterialLook Of(Material material) =>
        new(material.Texture, material.Unlit, material.DoubleSided, material.Transparent);
}
