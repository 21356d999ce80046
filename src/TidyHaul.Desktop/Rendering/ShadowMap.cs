using System.Numerics;
using Raylib_cs;
using TidyHaul.Engine.Core;
using Transform = TidyHaul.Engine.Core.Transform;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// The sun's depth map for high quality: an orthographic view along the sunlight around the part of the camera's
/// view nearer than <see cref="Distance"/>, snapped to whole texels so edges do not shimmer while the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    public const float Distance = 16f;

    // Casters up to this far behind the covered area (towards the sun) still throw their shadow into it.
    private const float CasterReach = 12f;

    // Receivers are pushed this many texels along their normal against shadow acne.
    private const float NormalOffsetTexels = 1.5f;

    private uint _framebuffer;
    private uint _depthTexture;

    public ShadowMap()
    {
        _depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            Log.Warning("Renderer: the shadow map framebuffer is incomplete; shadows are off.");
            Dispose();
            return;
        }

        GlNative.MakeShadowSampler(_depthTexture);
    }

    public bool IsReady => _framebuffer != 0;

    public uint DepthTexture => _depthTexture;

    /// <summary>World space to the light's clip space, for drawing casters.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>World space to shadow-map coordinates (0..1 in x, y and depth).</summary>
    public Matrix4x4 WorldToShadow { get; private set; }

    /// <summary>What the map covers, for picking the casters to draw into it.</summary>
    public Frustum Frustum { get; private set; }

    /// <summary>How far (in world units) receivers are pushed along their normal before they look up the map.</summary>
    public float NormalOffset { get; private set; }

    /// <summary>Fits the map to the camera's near view for a sun shining along <paramref name="sunRotation"/>'s forward axis.</summary>
    public void Fit(Transform camera, float fieldOfView, float aspect, float near, float far, Quaternion sunRotation)
    {
        float end = MathF.Min(far, Distance);
        float tan = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        var pos = camera.Position;
        var fwd = camera.Forward;
        var right = camera.Right;
        var up = camera.Up;
        Span<Vector3> corners = stackalloc Vector3[8];
        var center = Vector3.Zero;
        for (int i = 0; i < 8; i++)
        {
            float d = i < 4 ? near : end;
            float h = tan * d;
            float w = h * aspect;
            corners[i] = pos + (fwd * d) + (right * ((i & 1) == 0 ? -w : w)) + (up * ((i & 2) == 0 ? -h : h));
            center += corners[i];
        }

        center /= 8f;
        float radius = 0f;
        for (int i = 0; i < 8; i++)
        {
            radius = MathF.Max(radius, Vector3.Distance(center, corners[i]));
        }

        // A radius in whole half metres and a centre on whole texels keep the map steady frame to frame.
        radius = MathF.Ceiling(radius * 2f) / 2f;
        float texelWorld = 2f * radius / Size;
        var inverse = Quaternion.Inverse(sunRotation);
        var local = Vector3.Transform(center, inverse);
        local.X = MathF.Floor(local.X / texelWorld) * texelWorld;
        local.Y = MathF.Floor(local.Y / texelWorld) * texelWorld;
        center = Vector3.Transform(local, sunRotation);

        var sunForward = Vector3.Transform(MathX.Forward, sunRotation);
        var eye = center - (sunForward * (radius + CasterReach));
        var view = ViewMatrices.View(eye, sunRotation);
        var projection = ViewMatrices.Orthographic(radius, 0f, (2f * radius) + CasterReach);
        ViewProjection = view * projection;
        WorldToShadow = ViewProjection * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        Frustum = Frustum.FromViewProjection(ViewProjection);
        NormalOffset = texelWorld * NormalOffsetTexels;
    }

    /// <summary>Binds the map as the render target and clears it; the caller draws casters and calls <see cref="End"/>.</summary>
    public void Begin()
    {
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public static void End(int width, int height, uint target)
    {
        if (target == 0)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer(target);
        }

        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }

        if (_depthTexture != 0)
        {
            Rlgl.UnloadTexture(_depthTexture);
            _depthTexture = 0;
        }
    }
}
