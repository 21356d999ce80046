using System.Numerics;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>The six planes of a view-projection matrix (row-vector convention, GL clip space), for culling boxes.</summary>
internal struct Frustum
{
    private Plane4 _left;
    private Plane4 _right;
    private Plane4 _bottom;
    private Plane4 _top;
    private Plane4 _near;
    private Plane4 _far;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = new Plane4(c4 + c1),
            _right = new Plane4(c4 - c1),
            _bottom = new Plane4(c4 + c2),
            _top = new Plane4(c4 - c2),
            _near = new Plane4(c4 + c3),
            _far = new Plane4(c4 - c3),
        };
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(in Bounds box) =>
        !box.IsEmpty && _left.Touches(box) && _right.Touches(box) && _bottom.Touches(box) && _top.Touches(box) && _near.Touches(box) && _far.Touches(box);

    private readonly struct Plane4(Vector4 p)
    {
        private readonly Vector4 _p = p;

        public bool Touches(in Bounds box)
        {
            // The box corner furthest along the plane normal decides.
            var corner = new Vector3(_p.X >= 0 ? box.Max.X : box.Min.X, _p.Y >= 0 ? box.Max.Y : box.Min.Y, _p.Z >= 0 ? box.Max.Z : box.Min.Z);
            return (_p.X * corner.X) + (_p.Y * corner.Y) + (_p.Z * corner.Z) + _p.W >= 0f;
        }
    }
}
