namespace TidyHaul.Desktop.Rendering;

/// <summary>Where a draw's vertices get their place in the world.</summary>
internal enum Placement
{
    /// <summary>One model matrix for the draw.</summary>
    Model,

    /// <summary>A model matrix per instance.</summary>
    Instanced,

    /// <summary>Merged geometry, already in world space: the shader skips the matrix and the normal's turn.</summary>
    World,
}
