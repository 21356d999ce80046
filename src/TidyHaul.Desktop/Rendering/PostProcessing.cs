using System.Numerics;
using Raylib_cs;
using Camera = TidyHaul.Engine.Rendering.Camera;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// The render targets around the scene passes: the sun's shadow map, fitted to each view that wants shadows, and for
/// anti-aliasing an off-screen image of the frame that is smoothed onto the window when the scene is done. Targets
/// are made on first use (the image again when the window's size changes); a shadow map the GL cannot make leaves
/// shadows off for good.
/// <para>
/// The smoothing takes two passes. The first copies the image onto the window and marks in the window's depth the
/// pixels whose neighbourhood may hold an edge; the second, drawn half-way deep with the depth test, blends only the
/// marked pixels. A software GL shades both sides of a branch for every block of pixels, so a single pass paid for the
/// blends' filtered reads everywhere; the depth test makes it skip whole blocks with no edge before they are shaded.
/// The picture is the same as the single pass's.
/// </para>
/// </summary>
internal sealed class PostProcessing : IDisposable
{
    private ShadowMap? _shadowMap;
    private bool _shadowMapFailed;
    private RenderTexture2D _image;
    // Where the smoothing pass lies between the marks of the first pass (0: nothing to smooth, 1: an edge).
    private const float SmoothingDepth = 0.5f;

    private Shader _edges;
    private Shader _fxaa;
    private int _fxaaTexel;
    private uint _frameTarget;

    /// <summary>
    /// Starts a frame <paramref name="width"/> x <paramref name="height"/>: with <paramref name="antiAlias"/> the
    /// scene draws into the off-screen image (when it can be made), otherwise straight into the window.
    /// </summary>
    public void BeginFrame(bool antiAlias, int width, int height)
    {
        _frameTarget = antiAlias && EnsureImage(width, height) ? _image.Id : 0;
        if (_frameTarget != 0)
        {
            Rlgl.EnableFramebuffer(_frameTarget);
        }
    }

    /// <summary>
    /// The shadow map fitted to <paramref name="camera"/>'s near view under <paramref name="sun"/>, or null when there
    /// is none; <paramref name="staticsVersion"/> tells it when the merged statics changed.
    /// </summary>
    public ShadowMap? FitShadows(Camera camera, float aspect, Quaternion sun, int staticsVersion)
    {
        if (!EnsureShadowMap())
        {
            return null;
        }

        _shadowMap!.Fit(camera.Transform, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip, sun, staticsVersion, camera.CullingMask);
        return _shadowMap;
    }

    /// <summary>Goes back to the frame's own target after the casters are drawn.</summary>
    public void EndShadowPass(int width, int height) => ShadowMap.End(width, height, _frameTarget);

    /// <summary>Ends the frame's scene drawing: an anti-aliased frame is smoothed from its image onto the window.</summary>
    public void EndFrame(int width, int height, RenderStats stats)
    {
        if (_frameTarget == 0)
        {
            return;
        }

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DrawRenderBatchActive();

        // The copy marks every pixel, whatever the window's depth held.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlNative.DepthTestAlwaysPasses(true);
        Raylib.BeginShaderMode(_edges);
        DrawImage(width, height, 0f);
        Raylib.EndShaderMode();

        // Less-or-equal: the smoothing passes where an edge was marked (1) and not where none was (0).
        GlNative.DepthTestAlwaysPasses(false);
        Raylib.BeginShaderMode(_fxaa);
        Raylib.SetShaderValue(_fxaa, _fxaaTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        DrawImage(width, height, SmoothingDepth);
        Raylib.EndShaderMode();
        Rlgl.DisableDepthTest();
        stats.Count(2);
        _frameTarget = 0;
    }

    public void Dispose()
    {
        _shadowMap?.Dispose();
        if (_image.Id != 0)
        {
            Raylib.UnloadRenderTexture(_image);
        }

        foreach (var shader in (ReadOnlySpan<Shader>)[_edges, _fxaa])
        {
            if (shader.Id != 0)
            {
                Raylib.UnloadShader(shader);
            }
        }
    }

    private bool EnsureShadowMap()
    {
        if (_shadowMap is null && !_shadowMapFailed)
        {
            _shadowMap = new ShadowMap();
            if (!_shadowMap.IsReady)
            {
                _shadowMap = null;
                _shadowMapFailed = true;
            }
        }

        return _shadowMap is not null;
    }

    private bool EnsureImage(int width, int height)
    {
        if (_fxaa.Id == 0)
        {
            _edges = Raylib.LoadShaderFromMemory(ShaderSource.PassThroughVertex, ShaderSource.FxaaEdgesFragment);
            _fxaa = Raylib.LoadShaderFromMemory(ShaderSource.PassThroughVertex, ShaderSource.FxaaFragment);
            _fxaaTexel = Raylib.GetShaderLocation(_fxaa, "u_texel");
        }

        if (_image.Id != 0 && (_image.Texture.Width != width || _image.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(_image);
            _image = default;
        }

        if (_image.Id == 0)
        {
            _image = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_image.Texture, TextureFilter.Bilinear);
        }

        return _image.Id != 0 && Raylib.IsShaderValid(_fxaa) && Raylib.IsShaderValid(_edges);
    }

    /// <summary>
    /// The image over the whole window at <paramref name="depth"/> (0 near to 1 far in rlgl's 2D view). Render
    /// textures are stored bottom up: the top of the window takes the image's last row.
    /// </summary>
    private void DrawImage(int width, int height, float depth)
    {
        Rlgl.SetTexture(_image.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(0f, 0f, -depth);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(0f, height, -depth);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(width, height, -depth);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(width, 0f, -depth);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
