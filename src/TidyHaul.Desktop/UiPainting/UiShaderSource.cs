namespace TidyHaul.Desktop.UiPainting;

/// <summary>
/// The interface's shape shader (text and images use raylib's own). A rounded rectangle with its outline is a single
/// quad whose coverage the fragment shader works out from signed distances, with the soft one-pixel fringe centred on
/// each edge: the fill covers the whole shape, the outline is the shape minus its copy shrunk by the outline width, and
/// the two are blended as if the outline were painted over the fill. It samples no texture: on the software renderer a
/// texture fetch costs more than the whole shape.
/// <para>
/// What a vertex carries: its texture coordinates are its corner in pixels from the shape's centre before rotation
/// (the quad reaches one pixel past the edge, so they also give the half size); its colour is the fill's (vertical
/// gradients by vertex colour); its normal points along (red * 256 + green, blue * 256 + alpha, 1), the outline colour
/// (the batch keeps only a normal's direction); its z is the corner radius and outline width in sixteenths of a pixel,
/// packed as radius * 1024 + width, an integer a float holds exactly. A soft shape (a shadow) has no outline: its z is
/// minus radius * 1024 + softness, and its quad reaches the softness further past the edge.
/// </para>
/// </summary>
internal static class UiShaderSource
{
    /// <summary>How many sixteenths of a pixel the packed outline width can hold.</summary>
    public const int WidthSteps = 1024;

    /// <summary>How many sixteenths of a pixel the packed corner radius can hold (radius * 1024 + width stays below 2^24).</summary>
    public const int RadiusSteps = 16384;

    /// <summary>Sixteenths of a pixel: the unit of the packed radius and width.</summary>
    public const float Step = 16f;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragPoint;
        out vec4 fragColor;
        flat out vec4 fragShape;
        flat out vec4 fragOutline;
        void main()
        {
            fragPoint = vertexTexCoord;
            fragColor = vertexColor;
            float code = abs(vertexPosition.z);
            float second = mod(code, 1024.0) / 16.0;
            float softness = vertexPosition.z < 0.0 ? second : 0.0;
            // x, y: half size; z: corner radius; w: outline width, or minus the softness of a soft shape.
            fragShape = vec4(abs(vertexTexCoord) - 1.0 - softness, floor(code / 1024.0) / 16.0, softness > 0.0 ? -softness : second);
            vec2 pairs = floor(vertexNormal.xy / vertexNormal.z + 0.5);
            fragOutline = vec4(floor(pairs / 256.0), mod(pairs, 256.0)).xzyw / 255.0;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragPoint;
        in vec4 fragColor;
        flat in vec4 fragShape;
        flat in vec4 fragOutline;
        out vec4 finalColor;

        void main()
        {
            vec2 halfSize = fragShape.xy;
            float radius = fragShape.z;
            float width = max(fragShape.w, 0.0);
            float softness = max(-fragShape.w, 0.0);
            // Signed distance to the rounded rectangle (negative inside). The outline's inner edge is where it is
            // -width: the rectangle shrunk by the width with the radius shrunk to match (square once the width passes it).
            vec2 q = abs(fragPoint) - halfSize + radius;
            float distance = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float outer = softness > 0.0 ? 1.0 - smoothstep(-0.5, softness + 0.5, distance) : clamp(0.5 - distance, 0.0, 1.0);
            // The outline's inside, faint where it is thinner than a pixel (and gone where the outline fills the shape).
            float inside = clamp(2.0 * (min(halfSize.x, halfSize.y) - width), 0.0, 1.0);
            float inner = inside * clamp(0.5 - distance - width, 0.0, 1.0);
            float fill = fragColor.a * outer;
            float line = fragOutline.a * (outer - inner);
            float alpha = fill + line - (fill * line);
            vec3 color = (fragOutline.rgb * line) + (fragColor.rgb * fill * (1.0 - line));
            finalColor = vec4(color / max(alpha, 1.0 / 1024.0), alpha);
        }
        """;
}
