using System.Numerics;
using TidyHaul.Engine.Core;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Where the sun's shadow map lies: an orthographic box along the sunlight around the part of a camera's view nearer
/// than <see cref="ShadowMap.Distance"/>. The box is a margin larger than that part and stays put while the view
/// stays inside it, so that a camera following the player keeps the same map for many frames (its static casters
/// need not be drawn again); only when the view leaves the margin, the sun turns or the view's size changes is the
/// box moved, its centre on whole texels so that shadow edges do not shimmer. The view's size has some headroom too,
/// so that a camera zooming in or out moves the box every few steps only.
/// </summary>
internal sealed class ShadowFit(int mapSize)
{
    // How far (in texels of the map) the view may drift in any direction before the box follows it.
    public const int MarginTexels = 64;

    // A box made for a view is this much larger than the view needs, and kept while the view (zooming in) needs no
    // less than the share below: a zoom does not move the box every frame.
    private const float Headroom = 1.1f;
    private const float ShrinkShare = 1f / 1.2f;

    // Casters up to this far behind the covered area (towards the sun) still throw their shadow into it.
    private const float CasterReach = 12f;

    // Receivers are pushed this many texels along their normal against shadow acne.
    private const float NormalOffsetTexels = 1.5f;

    private Vector3 _center;
    private float _viewRadius = -1f;
    private Quaternion _sun;

    /// <summary>Half the width of the square the map covers, in world units.</summary>
    public float HalfSize { get; private set; }

    /// <summary>World space to the light's clip space, for drawing casters.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>World space to shadow-map coordinates (0..1 in x, y and depth).</summary>
    public Matrix4x4 WorldToShadow { get; private set; }

    /// <summary>What the map covers, for picking the casters to draw into it.</summary>
    public Frustum Frustum { get; private set; }

    /// <summary>How far (in world units) receivers are pushed along their normal before they look up the map.</summary>
    public float NormalOffset { get; private set; }

    /// <summary>
    /// Follows a camera at <paramref name="position"/> turned by <paramref name="rotation"/>, lit by a sun shining along
    /// <paramref name="sunRotation"/>'s forward axis. Returns true when the box moved (the map must be drawn again).
    /// </summary>
    public bool Update(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far, Quaternion sunRotation)
    {
        float end = MathF.Min(far, ShadowMap.Distance);
        float tan = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        var fwd = Vector3.Transform(MathX.Forward, rotation);
        var right = Vector3.Transform(MathX.Right, rotation);
        var up = Vector3.Transform(MathX.Up, rotation);
        Span<Vector3> corners = stackalloc Vector3[8];
        var center = Vector3.Zero;
        for (int i = 0; i < 8; i++)
        {
            float d = i < 4 ? near : end;
            float h = tan * d;
            float w = h * aspect;
            corners[i] = position + (fwd * d) + (right * ((i & 1) == 0 ? -w : w)) + (up * ((i & 2) == 0 ? -h : h));
            center += corners[i];
        }

        center /= 8f;
        float radius = 0f;
        for (int i = 0; i < 8; i++)
        {
            radius = MathF.Max(radius, Vector3.Distance(center, corners[i]));
        }

        var local = Vector3.Transform(center, Quaternion.Inverse(sunRotation));
        if (radius <= _viewRadius && radius >= _viewRadius * ShrinkShare && sunRotation == _sun && Inside(local - _center, radius))
        {
            return false;
        }

        // The margin grows with the box: HalfSize - margin = the view's radius, with margin = MarginTexels texels.
        _viewRadius = radius * Headroom;
        _sun = sunRotation;
        HalfSize = _viewRadius / (1f - (2f * MarginTexels / mapSize));
        float texel = 2f * HalfSize / mapSize;
        _center = new Vector3(MathF.Round(local.X / texel) * texel, MathF.Round(local.Y / texel) * texel, local.Z);

        var sunForward = Vector3.Transform(MathX.Forward, sunRotation);
        var eye = Vector3.Transform(_center, sunRotation) - (sunForward * (HalfSize + CasterReach));
        var view = ViewMatrices.View(eye, sunRotation);
        var projection = ViewMatrices.Orthographic(HalfSize, 0f, (2f * HalfSize) + CasterReach);
        ViewProjection = view * projection;
        WorldToShadow = ViewProjection * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        Frustum = Frustum.FromViewProjection(ViewProjection);
        NormalOffset = texel * NormalOffsetTexels;
        return true;
    }

    // True while a view of this radius centred this far from the box's centre (in the sun's space) stays inside it.
    private bool Inside(Vector3 offset, float radius)
    {
        float margin = HalfSize - radius;
        return MathF.Abs(offset.X) <= margin && MathF.Abs(offset.Y) <= margin && MathF.Abs(offset.Z) <= margin;
    }
}
