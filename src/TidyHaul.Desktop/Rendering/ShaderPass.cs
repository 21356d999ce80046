namespace TidyHaul.Desktop.Rendering;

/// <summary>What a scene program computes: lit colour at one of three qualities, or depth alone for the shadow map.</summary>
internal enum ShaderPass
{
    /// <summary>Light worked out per vertex (low quality).</summary>
    VertexLit,

    /// <summary>Light worked out per pixel.</summary>
    PixelLit,

    /// <summary>Per pixel, with the sun's shadow map.</summary>
    Shadowed,

    /// <summary>Depth only, into the shadow map.</summary>
    Depth,
}
