namespace TidyHaul.Game.Cleaning;

/// <summary>What kind of collider <see cref="GenerateColliders"/> gives a drawn piece.</summary>
public enum ColliderFit
{
    /// <summary>A mesh collider where a box would fit the piece badly (a ramp, a round or posed shape), a box elsewhere.</summary>
    Auto,

    /// <summary>Always a box fitted to the mesh's bounds: the cheapest, right for crates and cupboards.</summary>
    Boxes,

    /// <summary>Always a mesh collider of the drawn triangles.</summary>
    Meshes,
}
