using System.Numerics;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// What decides, for one view, what is drawn: the eye and its frustum, the camera's layers, how far small detail
/// reaches, and, when the sun casts shadows this view, the frustum of its shadow map; its lighting tells what the lamps
/// reach.
/// </summary>
internal readonly record struct CullingView(Vector3 Eye, Frustum Frustum, int CullingMask, DetailRange Detail, bool Shadows, Frustum LightFrustum, FrameLighting Lighting)
{
    /// <summary>True when the camera draws objects on <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;
}
