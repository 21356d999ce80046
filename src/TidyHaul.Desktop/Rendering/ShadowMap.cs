using System.Numerics;
using Raylib_cs;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using Transform = TidyHaul.Engine.Core.Transform;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// The sun's depth map for high quality, placed by a <see cref="ShadowFit"/>. Drawing every caster every frame is
/// most of what shadows cost on a software GL, so the static casters and the moving ones that keep still (see
/// <see cref="StillCasters"/>) go into a kept map, drawn again only when the fit moves, the merged statics or the
/// camera's layers change, or a kept caster moves; each frame the moving casters are drawn over the one the scene
/// samples, after the kept map has been copied back where they were drawn the frame before (all of it when the kept
/// map was drawn again): copying the whole map every frame cost more than the casters themselves. Casters are drawn
/// inside the map's outermost ring of texels, which stays clear: the sampler repeats it beyond the map, where
/// everything is in sunlight.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1280;
    public const float Distance = 16f;

    private readonly ShadowFit _fit = new(Size);
    private readonly Target _live;
    private readonly Target _kept;
    private int _drawnStaticsVersion = -1;
    private int _drawnCullingMask;

    // Texel rectangles (x0, y0, x1, y1) of the sampled map where moving casters were drawn over the kept map.
    private readonly List<(int X0, int Y0, int X1, int Y1)> _drawnOver = [];
    private bool _liveStale = true;

    public ShadowMap()
    {
        _live = new Target();
        _kept = new Target();
        if (!_live.IsReady || !_kept.IsReady)
        {
            Log.Warning("Renderer: the shadow map framebuffer is incomplete; shadows are off.");
            Dispose();
            return;
        }

        GlNative.MakeShadowSampler(_live.DepthTexture);
    }

    public bool IsReady => _live.IsReady && _kept.IsReady;

    /// <summary>The depth texture the scene samples: static and moving casters of this frame.</summary>
    public uint DepthTexture => _live.DepthTexture;

    /// <inheritdoc cref="ShadowFit.ViewProjection"/>
    public Matrix4x4 ViewProjection => _fit.ViewProjection;

    /// <inheritdoc cref="ShadowFit.WorldToShadow"/>
    public Matrix4x4 WorldToShadow => _fit.WorldToShadow;

    /// <inheritdoc cref="ShadowFit.Frustum"/>
    public Frustum Frustum => _fit.Frustum;

    /// <inheritdoc cref="ShadowFit.NormalOffset"/>
    public float NormalOffset => _fit.NormalOffset;

    /// <summary>True when the fit moved or the statics or layers changed: the kept map must be drawn again (<see cref="BeginKeptCasters"/>).</summary>
    public bool KeptCastersStale { get; private set; }

    /// <summary>
    /// Fits the map to a camera's near view for a sun shining along <paramref name="sunRotation"/>'s forward axis, and
    /// tells whether the kept map still holds for it: it does while the fit has not moved and the merged statics (<paramref name="staticsVersion"/>) and the camera's <paramref name="cullingMask"/> are the same.
    /// </summary>
    public void Fit(Transform camera, float fieldOfView, float aspect, float near, float far, Quaternion sunRotation, int staticsVersion, int cullingMask)
    {
        bool moved = _fit.Update(camera.Position, camera.Rotation, fieldOfView, aspect, near, far, sunRotation);
        KeptCastersStale = moved || staticsVersion != _drawnStaticsVersion || cullingMask != _drawnCullingMask;
        _drawnStaticsVersion = staticsVersion;
        _drawnCullingMask = cullingMask;
    }

    /// <summary>Binds the kept map and clears it; the caller draws the kept casters, then calls <see cref="BeginMovingCasters"/>.</summary>
    public void BeginKeptCasters()
    {
        _kept.Bind(clear: true);
        KeepEdgeClear();
        _liveStale = true;
    }

    /// <summary>
    /// Makes the sampled map the kept one again (where it differs) and binds it for the moving casters, whose world
    /// bounds are <paramref name="moving"/>; then <see cref="End"/>.
    /// </summary>
    public void BeginMovingCasters(IReadOnlyList<Bounds> moving)
    {
        Rlgl.DisableScissorTest();
        if (_liveStale)
        {
            GlNative.CopyDepth(_kept.Framebuffer, _live.Framebuffer, 0, 0, Size, Size);
            _liveStale = false;
        }
        else
        {
            foreach (var (x0, y0, x1, y1) in _drawnOver)
            {
                GlNative.CopyDepth(_kept.Framebuffer, _live.Framebuffer, x0, y0, x1, y1);
            }
        }

        _drawnOver.Clear();
        for (int i = 0; i < moving.Count; i++)
        {
            if (TexelRectangle(moving[i]) is { } rectangle)
            {
                _drawnOver.Add(rectangle);
            }
        }

        _live.Bind(clear: false);
        KeepEdgeClear();
    }

    public static void End(int width, int height, uint target)
    {
        Rlgl.DisableScissorTest();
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

    private static void KeepEdgeClear()
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(1, 1, Size - 2, Size - 2);
    }

    // The texels a box's shadow can be drawn into, a texel more on each side for rounding; null off the map.
    private (int, int, int, int)? TexelRectangle(in Bounds box)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var texel = Vector3.Transform(corner, _fit.WorldToShadow) * Size;
            min = Vector2.Min(min, new Vector2(texel.X, texel.Y));
            max = Vector2.Max(max, new Vector2(texel.X, texel.Y));
        }

        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        int x1 = Math.Min(Size, (int)MathF.Ceiling(max.X) + 1), y1 = Math.Min(Size, (int)MathF.Ceiling(max.Y) + 1);
        return x0 < x1 && y0 < y1 ? (x0, y0, x1, y1) : null;
    }

    public void Dispose()
    {
        _live.Dispose();
        _kept.Dispose();
    }

    /// <summary>A depth texture of the map's size with its framebuffer.</summary>
    private sealed class Target : IDisposable
    {
        public Target()
        {
            DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
            Framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(Framebuffer))
            {
                Dispose();
            }
        }

        public uint Framebuffer { get; private set; }

        public uint DepthTexture { get; private set; }

        public bool IsReady => Framebuffer != 0;

        public void Bind(bool clear)
        {
            Rlgl.EnableFramebuffer(Framebuffer);
            Rlgl.Viewport(0, 0, Size, Size);
            if (clear)
            {
                Rlgl.ClearScreenBuffers();
            }
        }

        public void Dispose()
        {
            if (Framebuffer != 0)
            {
                Rlgl.UnloadFramebuffer(Framebuffer);
                Framebuffer = 0;
            }

            if (DepthTexture != 0)
            {
                Rlgl.UnloadTexture(DepthTexture);
                DepthTexture = 0;
            }
        }
    }
}
