namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// GLSL of the scene shaders. One source serves every variant through defines: INSTANCED (model matrix per instance),
/// WORLD (merged geometry already in world space, normals unit length: no model matrix),
/// PIXEL_LIGHTS (lamps per pixel; without it everything is lit per vertex), SHADOWS (the sun's shadow map),
/// TEXTURED, FOG, POINT_COUNT (the lamps in use, 0 to MAX_POINTS) and LEAN (nothing varies across a face: the
/// finished colour, fog included, is made per vertex and the pixel only copies it; with SHADOWS the vertex makes it
/// in shade, half and full sunlight, and the pixel places its lookup's result on the curve through the three).
/// Everything is in the engine's world space; the view matrix alone turns it into GL's view space.
/// </summary>
internal static class ShaderSource
{
    public const int MaxPointLights = 4;

    public const string Lit = """
        // Sun and ambient depend only on the normal, so they are exact per vertex on the flat faces of low-poly
        // geometry and smooth enough on round ones; what varies across a face (lamps, shadows) is done per pixel.
        uniform vec3 u_sunDir;        // the way the sunlight travels
        uniform vec3 u_sunColor;      // colour times intensity; black without a sun
        uniform vec3 u_skyAmbient;
        uniform vec3 u_groundAmbient;
        uniform vec4 u_pointPos[MAX_POINTS];   // position, range
        uniform vec3 u_pointColor[MAX_POINTS];
        uniform vec3 u_cameraPos;
        uniform vec4 u_fog;                    // start, end

        vec3 pointLight(vec3 n, vec3 p)
        {
            vec3 light = vec3(0.0);
            // A fixed count per variant: llvmpipe runs a loop with a uniform bound far slower than an unrolled one.
            for (int i = 0; i < POINT_COUNT; i++)
            {
                vec3 d = u_pointPos[i].xyz - p;
                float dist = length(d);
                float fall = clamp(1.0 - dist / u_pointPos[i].w, 0.0, 1.0);
                light += u_pointColor[i] * (fall * fall) * clamp(dot(n, d / max(dist, 0.0001)) * 0.7 + 0.3, 0.0, 1.0);
            }
            return light;
        }

        // A soft shoulder keeps sunny colours from clipping flat.
        vec3 shoulder(vec3 light)
        {
            return light / (1.0 + max(light - 0.85, 0.0) * 0.8);
        }

        #ifdef VERTEX
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec2 a_uv;
        layout(location = 2) in vec3 a_normal;
        layout(location = 3) in vec4 a_color;
        layout(location = 5) in vec4 a_emission;
        #ifdef INSTANCED
        layout(location = 6) in mat4 a_model;
        #elif !defined(WORLD)
        uniform mat4 u_model;
        #endif
        uniform mat4 u_viewProj;
        uniform vec4 u_color;
        uniform float u_unlit;
        out vec4 v_color;
        #ifdef LEAN
        // A software rasteriser sets up every varying of every triangle: the lean variant passes one.
        uniform vec3 u_emission;
        uniform vec3 u_fogColor;
        vec3 v_emission;
        vec3 v_ambient;
        vec3 v_sun;
        float v_fog = 0.0;
        #ifdef SHADOWS
        out vec3 v_shade;
        out vec3 v_half;
        #endif
        #else
        out vec3 v_emission;
        out vec3 v_ambient;   // everything but the sun's share that a shadow can take away
        out vec3 v_sun;
        #endif
        #ifdef TEXTURED
        out vec2 v_uv;
        #endif
        #if defined(FOG) && !defined(LEAN)
        out float v_fog;
        #endif
        #if defined(PIXEL_LIGHTS) && POINT_COUNT > 0
        out vec3 v_world;
        out vec3 v_normal;
        #endif
        #ifdef SHADOWS
        uniform mat4 u_shadowMatrix;
        uniform float u_shadowNormalOffset;
        out vec3 v_shadow;
        #endif

        void main()
        {
        #ifdef WORLD
            vec4 world = vec4(a_position, 1.0);
            vec3 n = a_normal;
        #else
        #ifndef INSTANCED
            mat4 a_model = u_model;
        #endif
            vec4 world = a_model * vec4(a_position, 1.0);
            // The cofactor matrix turns normals correctly even under non-uniform scale.
            mat3 m = mat3(a_model);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cof * a_normal);
        #endif
            v_color = a_color * u_color;
            v_emission = a_emission.rgb;
            vec3 ambient = mix(u_groundAmbient, u_skyAmbient, n.y * 0.5 + 0.5);
            vec3 sun = u_sunColor * clamp(dot(n, -u_sunDir) * 0.8 + 0.2, 0.0, 1.0);
        #ifndef PIXEL_LIGHTS
            ambient += pointLight(n, world.xyz);
        #endif
            v_ambient = mix(ambient, vec3(1.0), u_unlit);
            v_sun = sun * (1.0 - u_unlit);
        #ifdef TEXTURED
            v_uv = a_uv;
        #endif
        #ifdef FOG
            v_fog = clamp((distance(world.xyz, u_cameraPos) - u_fog.x) / max(u_fog.y - u_fog.x, 0.001), 0.0, 1.0);
        #endif
        #if defined(PIXEL_LIGHTS) && POINT_COUNT > 0
            v_world = world.xyz;
            v_normal = n * (1.0 - u_unlit);
        #endif
        #ifdef SHADOWS
            v_shadow = (u_shadowMatrix * vec4(world.xyz + n * u_shadowNormalOffset, 1.0)).xyz;
        #endif
        #ifdef LEAN
        #ifdef SHADOWS
            // The colour in shade, half in sunlight and in full sunlight: the pixel puts its share of sunlight on the
            // curve through the three (the shoulder bends the colour between them).
            v_shade = mix(v_color.rgb * shoulder(v_ambient) + v_emission + u_emission, u_fogColor, v_fog);
            v_half = mix(v_color.rgb * shoulder(v_ambient + v_sun * 0.5) + v_emission + u_emission, u_fogColor, v_fog);
        #endif
            v_color.rgb = mix(v_color.rgb * shoulder(v_ambient + v_sun) + v_emission + u_emission, u_fogColor, v_fog);
        #endif
            gl_Position = u_viewProj * world;
        }
        #endif

        #ifdef FRAGMENT
        in vec4 v_color;
        #if defined(LEAN) && defined(SHADOWS)
        in vec3 v_shade;
        in vec3 v_half;
        in vec3 v_shadow;
        uniform sampler2DShadow u_shadowMap;
        #endif
        #ifndef LEAN
        in vec3 v_emission;
        in vec3 v_ambient;
        in vec3 v_sun;
        #ifdef TEXTURED
        in vec2 v_uv;
        uniform sampler2D u_texture;
        #endif
        #ifdef FOG
        in float v_fog;
        uniform vec3 u_fogColor;
        #endif
        #if defined(PIXEL_LIGHTS) && POINT_COUNT > 0
        in vec3 v_world;
        in vec3 v_normal;
        #endif
        #ifdef SHADOWS
        in vec3 v_shadow;
        uniform sampler2DShadow u_shadowMap;
        #endif
        uniform vec3 u_emission;
        #endif
        out vec4 o_color;

        #ifdef SHADOWS
        float sunVisibility()
        {
            // One filtered comparison: the sampler blends the 2 x 2 nearest texels' results, which softens the edge.
            return v_shadow.z >= 1.0 ? 1.0 : texture(u_shadowMap, v_shadow);
        }
        #endif

        void main()
        {
        #if defined(LEAN) && defined(SHADOWS)
            float lit = sunVisibility();
            vec3 bend = v_half - 0.5 * (v_shade + v_color.rgb);
            o_color = vec4(mix(v_shade, v_color.rgb, lit) + (4.0 * lit * (1.0 - lit)) * bend, v_color.a);
        #elif defined(LEAN)
            o_color = v_color;
        #else
            vec4 base = v_color;
        #ifdef TEXTURED
            base *= texture(u_texture, v_uv);
        #endif
        #ifdef SHADOWS
            // Faces turned away from the sun (and unlit ones) get none of it: they need not look up the map.
            vec3 light = v_ambient + (v_sun.r + v_sun.g + v_sun.b > 0.0 ? v_sun * sunVisibility() : v_sun);
        #else
            vec3 light = v_ambient + v_sun;
        #endif
        #ifdef PIXEL_LIGHTS
        #if POINT_COUNT > 0
            if (dot(v_normal, v_normal) > 0.0)
            {
                light += pointLight(normalize(gl_FrontFacing ? v_normal : -v_normal), v_world);
            }
        #endif
        #endif
            vec3 color = base.rgb * shoulder(light) + v_emission + u_emission;
        #ifdef FOG
            color = mix(color, u_fogColor, v_fog);
        #endif
            o_color = vec4(color, base.a);
        #endif
        }
        #endif
        """;

    /// <summary>Depth only, for the sun's shadow map.</summary>
    public const string Depth = """
        #ifdef VERTEX
        layout(location = 0) in vec3 a_position;
        #ifdef INSTANCED
        layout(location = 6) in mat4 a_model;
        #elif !defined(WORLD)
        uniform mat4 u_model;
        #endif
        uniform mat4 u_viewProj;
        void main()
        {
        #ifdef WORLD
            gl_Position = u_viewProj * vec4(a_position, 1.0);
        #else
        #ifndef INSTANCED
            mat4 a_model = u_model;
        #endif
            gl_Position = u_viewProj * (a_model * vec4(a_position, 1.0));
        #endif
        }
        #endif

        #ifdef FRAGMENT
        out vec4 o_color;
        void main()
        {
            o_color = vec4(1.0);
        }
        #endif
        """;

    /// <summary>raylib's own vertex layout, for full-screen passes drawn through its 2D batch.</summary>
    public const string PassThroughVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A particle: a round dot, white in the middle and fading to clear at the rim from a third of the way out, tinted
    /// by the vertex colour. Worked out from the texture coordinates: a software GL samples a texture far more slowly.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float rim = length(fragTexCoord * 2.0 - 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * (1.0 - clamp((rim - 0.35) / 0.65, 0.0, 1.0)));
        }
        """;

    // What both anti-aliasing passes read: the pixel and its four diagonal neighbours with whole-texel fetches (the
    // image lies 1:1 on the window, and these are far cheaper than filtered reads on a software GL), their luma, and
    // whether the five differ enough to hold an edge.
    private const string FxaaNeighbourhood = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 u_texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 near(ivec2 p, ivec2 last) { return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb; }
        // The pixel's colour; the diagonal neighbours' luma (NW, NE, SW, SE) and the darkest and brightest of the five.
        vec3 neighbourhood(out vec4 diagonal, out vec2 range)
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 rgbM = texelFetch(texture0, p, 0).rgb;
            diagonal = vec4(luma(near(p + ivec2(-1, -1), last)), luma(near(p + ivec2(1, -1), last)),
                luma(near(p + ivec2(-1, 1), last)), luma(near(p + ivec2(1, 1), last)));
            float lM = luma(rgbM);
            range = vec2(min(lM, min(min(diagonal.x, diagonal.y), min(diagonal.z, diagonal.w))),
                max(lM, max(max(diagonal.x, diagonal.y), max(diagonal.z, diagonal.w))));
            return rgbM;
        }
        bool plain(vec2 range) { return range.y - range.x < max(0.0312, range.y * 0.125); }
        """;

    /// <summary>
    /// The first anti-aliasing pass: copies the finished 3D image onto the window and marks the pixels that may lie on
    /// an edge in the window's depth (1, the rest 0), so that the smoothing pass shades those alone.
    /// </summary>
    public const string FxaaEdgesFragment = FxaaNeighbourhood + """
        void main()
        {
            vec4 diagonal;
            vec2 range;
            finalColor = vec4(neighbourhood(diagonal, range), 1.0);
            gl_FragDepth = plain(range) ? 0.0 : 1.0;
        }
        """;

    /// <summary>
    /// Fast approximate anti-aliasing of one pixel of the finished 3D image (high quality): a pixel whose neighbourhood
    /// holds an edge is blended along it (the blends need the filtered reads); any other keeps its colour.
    /// </summary>
    public const string FxaaFragment = FxaaNeighbourhood + """
        void main()
        {
            vec4 diagonal;
            vec2 range;
            vec3 rgbM = neighbourhood(diagonal, range);
            if (plain(range)) { finalColor = vec4(rgbM, 1.0); return; }
            float lNW = diagonal.x, lNE = diagonal.y, lSW = diagonal.z, lSE = diagonal.w, lMin = range.x, lMax = range.y;
            vec2 uv = fragTexCoord;
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), ((lNW + lSW) - (lNE + lSE)));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * u_texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = luma(b);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;
}
