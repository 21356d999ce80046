using System.Numerics;
using Raylib_cs;
using Camera = TidyHaul.Engine.Rendering.Camera;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// The render targets around the scene passes: the sun's shadow map, fitted to each view that wants shadows, and for
/// anti-aliasing an off-screen image of the frame that is smoothed onto the window when the scene is done. Targets
/// are made on first use (the image again when the window's size changes); a shadow map the GL cannot make leaves
/// shadows off for good.
/// </summary>
internal sealed class PostProcessing : IDisposable
{
    private ShadowMap? _shadowMap;
    private bool _shadowMapFailed;
    private RenderTexture2D _image;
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
        var texel = new Vector2(1f / width, 1f / height);
        Raylib.BeginShaderMode(_fxaa);
        Raylib.SetShaderValue(_fxaa, _fxaaTexel, texel, ShaderUniformDataType.Vec2);

        // Render textures are stored bottom up: a negative height flips the image the right way.
        Raylib.DrawTextureRec(_image.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        stats.Count(1);
        _frameTarget = 0;
    }

    public void Dispose()
    {
        _shadowMap?.Dispose();
        if (_image.Id != 0)
        {
            Raylib.UnloadRenderTexture(_image);
        }

        if (_fxaa.Id != 0)
        {
            Raylib.UnloadShader(_fxaa);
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

        return _image.Id != 0 && Raylib.IsShaderValid(_fxaa);
    }
}
