namespace TidyHaul.Game.Content.Props;

/// <summary>
/// One piece of furniture or scenery: its mesh (modelled standing on y = 0 with its front towards +z), the boxes
/// that block walking and sight, and the tops that trash can be put on. Models are made once and shared.
/// </summary>
public sealed class PropModel
{
    public PropModel(string name, Mesh mesh, IReadOnlyList<PropBox> blockers, IReadOnlyList<PropSurface>? surfaces = null, Material? material = null)
    {
        Name = name;
        Mesh = mesh;
        Blockers = blockers;
        Surfaces = surfaces ?? [];
        Material = material ?? GameMaterials.Matte;
    }

    public string Name { get; }

    public Mesh Mesh { get; }

    /// <summary>Solid parts; empty for things the player walks over (rugs, flower beds).</summary>
    public IReadOnlyList<PropBox> Blockers { get; }

    public IReadOnlyList<PropSurface> Surfaces { get; }

    public Material Material { get; }

    /// <summary>The part high overhead that the camera may look through at the player (a tree's crown), drawn apart from <see cref="Mesh"/>; none for most props.</summary>
    public Mesh? Canopy { get; init; }
}
