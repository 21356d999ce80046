namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// One permutation of the scene shaders. Make keys with <see cref="For"/>, which drops what a pass does not use
/// (the depth pass has no texture, fog or lamps), so requests that compile to the same program share one key.
/// </summary>
internal readonly record struct ProgramKey(ShaderPass Pass, bool Textured, bool Fog, Placement Placement, int PointCount)
{
    public static ProgramKey For(ShaderPass pass, bool textured, bool fog, Placement placement, int pointCount) =>
        pass == ShaderPass.Depth
            ? new(pass, false, false, placement, 0)
            : new(pass, textured, fog, placement, Math.Clamp(pointCount, 0, ShaderSource.MaxPointLights));

    /// <summary>The shader source this permutation compiles.</summary>
    public string Source => Pass == ShaderPass.Depth ? ShaderSource.Depth : ShaderSource.Lit;

    /// <summary>The preprocessor lines that select this permutation in <see cref="Source"/>.</summary>
    public string Defines()
    {
        // Nothing but the sun's shadow varies across a face without a texture and without lamps per pixel.
        bool lean = !Textured && (Pass == ShaderPass.VertexLit || PointCount == 0);
        return $"#define POINT_COUNT {PointCount}\n"
            + (lean ? "#define LEAN\n" : string.Empty)
            + Placement switch
            {
                Placement.Instanced => "#define INSTANCED\n",
                Placement.World => "#define WORLD\n",
                _ => string.Empty,
            }
            + (Textured ? "#define TEXTURED\n" : string.Empty)
            + (Fog ? "#define FOG\n" : string.Empty)
            + Pass switch
            {
                ShaderPass.PixelLit => "#define PIXEL_LIGHTS\n",
                ShaderPass.Shadowed => "#define PIXEL_LIGHTS\n#define SHADOWS\n",
                _ => string.Empty,
            };
    }
}
