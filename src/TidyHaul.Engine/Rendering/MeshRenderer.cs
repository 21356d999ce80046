namespace TidyHaul.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose, while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = Material.Default;

    public bool CastShadows { get; set; } = true;

    /// <summary>Static renderers never move; the renderer may merge them per material.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Adds a renderer of <paramref name="mesh"/> in <paramref name="material"/> to <paramref name="owner"/>.</summary>
    public static MeshRenderer AddTo(GameObject owner, Mesh mesh, Material material, bool isStatic = false)
    {
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    /// <summary>World-space bounds of the mesh at the object's current pose.</summary>
    public Bounds WorldBounds => Mesh is null ? Bounds.Empty : Mesh.Bounds.Transform(Transform.LocalToWorldMatrix);

    internal override void OnAttached() => GameEngine.RequireCurrent().Rendering.Arrive(this);

    internal override void OnCopied()
    {
        base.OnCopied();
        GameEngine.RequireCurrent().Rendering.Arrive(this);
    }

    protected override void OnEnable() => GameEngine.RequireCurrent().Rendering.Add(this);

    protected override void OnDisable() => GameEngine.RequireCurrent().Rendering.Remove(this);
}
