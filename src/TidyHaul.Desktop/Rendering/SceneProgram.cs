/*
 * Builds one GL program from a shader source and a block of #define lines, then feeds it uniform
 * values. The constructor compiles and looks up the locations once, and the setters only write to
 * them. SceneDrawer calls Use first, because the setters write to whichever program is bound, then
 * SetView (and SetShadows in the shadowed pass) when ViewStamp differs from its own counter, and
 * after that the model and material of a draw. GL keeps uniforms with their program, so view
 * values survive switching to another program and back.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Color = TidyHaul.Engine.Core.Color;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// One compiled variant of a scene shader with its uniform locations. Matrices are given in the engine's row-vector
/// convention (System.Numerics) and transposed for GL here.
/// </summary>
internal sealed unsafe class SceneProgram : IDisposable
{
    /// <summary>
    /// Each location is -1 when the linked program has no such active uniform, as happens when a
    /// permutation's defines leave it out; the setters test for that and skip the write.
    /// </summary>
    private readonly int _model;
    private readonly int _viewProj;
    private readonly int _color;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _texture;
    private readonly int _cameraPos;
    private readonly int _fog;
    private readonly int _fogColor;
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _pointPos;
    private readonly int _pointColor;
    private readonly int _shadowMatrix;
    private readonly int _shadowNormalOffset;
    private readonly int _shadowMap;

    public SceneProgram(string source, string defines)
    {
        // GLSL wants #version ahead of everything else, so the header leads. The defines must end
        // with a newline, since the stage's own #define is appended directly after them.
        string header = $"#version 330\n#define MAX_POINTS {ShaderSource.MaxPointLights}\n{defines}";
        // Both stages come from the same text; VERTEX or FRAGMENT picks the half to compile.
        Id = Compile(header + "#define VERTEX\n" + source, header + "#define FRAGMENT\n" + source);
        _model = Location("u_model");
        _viewProj = Location("u_viewProj");
        _color = Location("u_color");
        _emission = Location("u_emission");
        _unlit = Location("u_unlit");
        _texture = Location("u_texture");
        _cameraPos = Location("u_cameraPos");
        _fog = Location("u_fog");
        _fogColor = Location("u_fogColor");
        _sunDir = Location("u_sunDir");
        _sunColor = Location("u_sunColor");
        _skyAmbient = Location("u_skyAmbient");
        _groundAmbient = Location("u_groundAmbient");
        _pointPos = Location("u_pointPos");
        _pointColor = Location("u_pointColor");
        _shadowMatrix = Location("u_shadowMatrix");
        _shadowNormalOffset = Location("u_shadowNormalOffset");
        _shadowMap = Location("u_shadowMap");
    }

    public uint Id { get; private set; }

    /// <summary>The view whose uniforms were set last (the renderer's counter), so each view sets them once.</summary>
    public int ViewStamp { get; set; }

    public void Use() => Rlgl.EnableShader(Id);

    /// <summary>Per-view values: the camera, the lights, ambient and fog.</summary>
    public void SetView(in Matrix4x4 viewProjection, FrameLighting lighting)
    {
        // A new program's ViewStamp is 0 while the first BeginView makes the counter 1, so a
        // program compiled in mid-view still gets these values before its first draw.
        Matrix(_viewProj, viewProjection);
        Vec3(_cameraPos, lighting.CameraPosition);
        Vec4(_fog, lighting.Fog);
        Vec3(_fogColor, lighting.FogColor);
        Vec3(_sunDir, lighting.SunDirection);
        Vec3(_sunColor, lighting.SunColor);
        Vec3(_skyAmbient, lighting.SkyAmbient);
        Vec3(_groundAmbient, lighting.GroundAmbient);
        if (_pointPos >= 0)
        {
            // The full MaxPointLights entries are read through the pointer, however many lamps are
            // lit, so both arrays must be at least that long.
            fixed (Vector4* p = lighting.PointPositions)
            {
                Rlgl.SetUniform(_pointPos, p, (int)ShaderUniformDataType.Vec4, ShaderSource.MaxPointLights);
            }

            fixed (Vector3* c = lighting.PointColors)
            {
                Rlgl.SetUniform(_pointColor, c, (int)ShaderUniformDataType.Vec3, ShaderSource.MaxPointLights);
            }
        }

        if (_texture >= 0)
        {
            // Unit 0 is the slot SceneDrawer binds the material's texture to.
            int unit = 0;
            Rlgl.SetUniform(_texture, &unit, (int)ShaderUniformDataType.Int, 1);
        }
    }

    /// <summary>The sun's shadow map on texture unit 1 and the matrix from world space into it.</summary>
    public void SetShadows(in Matrix4x4 shadowMatrix, float normalOffset)
    {
        // Without the sampler the matrix and offset are skipped too.
        if (_shadowMap < 0)
        {
            return;
        }

        Matrix(_shadowMatrix, shadowMatrix);
        int unit = 1;
        Rlgl.SetUniform(_shadowMap, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_shadowNormalOffset, &normalOffset, (int)ShaderUniformDataType.Float, 1);
    }

    public void SetModel(in Matrix4x4 model) => Matrix(_model, model);

    /// <summary>The material's tint and emission (white and black for merged geometry, which carries its own).</summary>
    public void SetMaterial(Color color, Color emission, bool unlit)
    {
        var c = color.ToVector4();
        if (_color >= 0)
        {
            Rlgl.SetUniform(_color, &c, (int)ShaderUniformDataType.Vec4, 1);
        }

        Vec3(_emission, new Vector3(emission.R, emission.G, emission.B));
        float u = unlit ? 1f : 0f;
        if (_unlit >= 0)
        {
            Rlgl.SetUniform(_unlit, &u, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public void Dispose()
    {
        // Zeroing the id makes a second call do nothing.
        if (Id != 0)
        {
            Rlgl.UnloadShaderProgram(Id);
            Id = 0;
        }
    }

    private static uint Compile(string vertex, string fragment)
    {
        uint id;
        fixed (byte* vs = Utf8(vertex))
        fixed (byte* fs = Utf8(fragment))
        {
            id = Rlgl.LoadShaderCode((sbyte*)vs, (sbyte*)fs);
        }

        // SceneDrawer uses 0 for "no program bound", so a program with that id must not get
        // through.
        if (id == 0)
        {
            throw new InvalidOperationException("A scene shader failed to compile (see the GL log above).");
        }

        return id;
    }

    private int Location(string name)
    {
        fixed (byte* n = Utf8(name))
        {
            return Rlgl.GetLocationUniform(Id, (sbyte*)n);
        }
    }

    /// <summary>
    /// GL reads C strings, hence the closing zero byte: "u_fog" becomes six bytes.
    /// </summary>
    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s + "\0");

    private static void Matrix(int location, in Matrix4x4 m)
    {
        if (location >= 0)
        {
            // A row-vector matrix holds its translation in M41 to M43; transposing moves it to
            // M14, M24 and M34, the last column, as column vectors need.
            Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(m));
        }
    }

    private static void Vec3(int location, Vector3 v)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    private static void Vec4(int location, Vector4 v)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
    }
}
