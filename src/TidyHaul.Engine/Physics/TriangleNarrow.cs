namespace TidyHaul.Engine.Physics;

/// <summary>
/// Exact tests between one triangle (in world space, touchable from either side) and a ray, a swept sphere or a shape:
/// the pieces a mesh collider is made of. Pure functions of their arguments, like <see cref="Narrow"/>.
/// </summary>
internal static class TriangleNarrow
{
    private const float Parallel = 1e-12f;

    /// <summary>Where <paramref name="origin"/> + t <paramref name="direction"/> (t ≥ 0) crosses the triangle, from either side.</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        // Möller and Trumbore: solve origin + t d = a + u (b - a) + v (c - a) by Cramer's rule.
        t = 0f;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < Parallel)
        {
            return false;
        }

        float inverse = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, ab);
        float v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(ac, q) * inverse;
        return t >= 0f;
    }

    /// <summary>The unit normal of the triangle's front (the side its corners run clockwise from, as meshes wind).</summary>
    public static Vector3 Normal(Vector3 a, Vector3 b, Vector3 c) => MathX.Normalized(Vector3.Cross(b - a, c - a));

    /// <summary>The unit normal on the side of the triangle that <paramref name="direction"/> comes from.</summary>
    public static Vector3 FacingNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 direction)
    {
        var n = Normal(a, b, c);
        return Vector3.Dot(n, direction) > 0f ? -n : n;
    }

    /// <summary>The point of the triangle nearest <paramref name="p"/> (by the regions of its corners, edges and face).</summary>
    public static Vector3 ClosestPoint(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap);
        float d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp);
        float d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        float vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp);
        float d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        float vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        float va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        float denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }

    /// <summary>The squared distance between segment <paramref name="p"/>..<paramref name="q"/> and the triangle, with the two closest points.</summary>
    public static float ClosestSegment(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 segmentPoint, out Vector3 trianglePoint)
    {
        var pq = q - p;
        if (pq.LengthSquared() > Parallel && RayTriangle(p, pq, a, b, c, out float t) && t <= 1f)
        {
            segmentPoint = trianglePoint = p + (pq * t);
            return 0f;
        }

        // Not crossing: the closest pair has an end of the segment against the face, or the segment against an edge.
        segmentPoint = p;
        trianglePoint = ClosestPoint(p, a, b, c);
        float best = Vector3.DistanceSquared(segmentPoint, trianglePoint);
        var atQ = ClosestPoint(q, a, b, c);
        Keep(q, atQ, ref best, ref segmentPoint, ref trianglePoint);
        Narrow.ClosestPointsSegmentSegment(p, q, a, b, out var s1, out var e1);
        Keep(s1, e1, ref best, ref segmentPoint, ref trianglePoint);
        Narrow.ClosestPointsSegmentSegment(p, q, b, c, out var s2, out var e2);
        Keep(s2, e2, ref best, ref segmentPoint, ref trianglePoint);
        Narrow.ClosestPointsSegmentSegment(p, q, c, a, out var s3, out var e3);
        Keep(s3, e3, ref best, ref segmentPoint, ref trianglePoint);
        return best;
    }

    /// <summary>
    /// How <paramref name="shape"/> (a sphere, capsule or box) must move to leave the triangle; false when they do not
    /// touch. A round shape whose core reaches the triangle leaves by the side its centre is on.
    /// </summary>
    public static bool Penetration(in WorldShape shape, Vector3 a, Vector3 b, Vector3 c, out Contact contact)
    {
        return shape.Kind switch
        {
            ShapeKind.Box => BoxTriangle(shape, a, b, c, out contact),
            ShapeKind.Sphere or ShapeKind.Capsule => RoundTriangle(shape, a, b, c, out contact),
            _ => NoContact(out contact),
        };
    }

    /// <summary>
    /// The first distance at which a sphere of <paramref name="radius"/> moving from <paramref name="origin"/> along the
    /// unit <paramref name="direction"/> touches the triangle, and the normal there; the caller has made sure the
    /// sphere does not touch it at the start.
    /// </summary>
    public static bool SphereCast(Vector3 origin, Vector3 direction, float radius, Vector3 a, Vector3 b, Vector3 c, out float distance, out Vector3 normal)
    {
        // The triangle grown by a sphere is the slab of the face moved out to either side, and the capsules around its edges.
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        var n = Normal(a, b, c);
        var side = Vector3.Dot(origin - a, n) >= 0f ? n : -n;
        var lift = side * radius;
        if (RayTriangle(origin, direction, a + lift, b + lift, c + lift, out float t))
        {
            distance = t;
            normal = side;
        }

        EdgeCast(origin, direction, radius, a, b, ref distance, ref normal);
        EdgeCast(origin, direction, radius, b, c, ref distance, ref normal);
        EdgeCast(origin, direction, radius, c, a, ref distance, ref normal);
        return float.IsFinite(distance);
    }

    private static void EdgeCast(Vector3 origin, Vector3 direction, float radius, Vector3 from, Vector3 to, ref float distance, ref Vector3 normal)
    {
        var capsule = WorldShape.Round(from, to, radius);
        if (Narrow.RayInterval(capsule, origin, direction, out float enter, out _, out var n) && enter >= 0f && enter < distance)
        {
            distance = enter;
            normal = n;
        }
    }

    private static void Keep(Vector3 s, Vector3 t, ref float best, ref Vector3 segmentPoint, ref Vector3 trianglePoint)
    {
        float d = Vector3.DistanceSquared(s, t);
        if (d < best)
        {
            best = d;
            segmentPoint = s;
            trianglePoint = t;
        }
    }

    private static bool NoContact(out Contact contact)
    {
        contact = default;
        return false;
    }

    private static bool RoundTriangle(in WorldShape round, Vector3 a, Vector3 b, Vector3 c, out Contact contact)
    {
        float distSq = ClosestSegment(round.A, round.B, a, b, c, out var p, out var q);
        if (distSq >= round.Radius * round.Radius)
        {
            contact = default;
            return false;
        }

        if (distSq > 1e-10f)
        {
            float dist = MathF.Sqrt(distSq);
            contact = new Contact { Normal = (p - q) / dist, Depth = round.Radius - dist, PointContact = true, CorePoint = p, OtherPoint = q };
            return true;
        }

        // The core reaches the face: push the whole core back to the side the centre is on, and a radius beyond.
        var n = Normal(a, b, c);
        if (Vector3.Dot(round.Center - a, n) < 0f)
        {
            n = -n;
        }

        float behind = MathF.Min(Vector3.Dot(round.A - a, n), Vector3.Dot(round.B - a, n));
        contact = new Contact { Normal = n, Depth = round.Radius + MathF.Max(0f, -behind), CorePoint = p, OtherPoint = q };
        return true;
    }

    /// <summary>Separating axes of a box and a triangle: the box's three axes, the face normal and the nine edge crosses.</summary>
    private static bool BoxTriangle(in WorldShape box, Vector3 a, Vector3 b, Vector3 c, out Contact contact)
    {
        Span<Vector3> axes = stackalloc Vector3[3];
        Narrow.BoxAxes(box, axes);

        Span<Vector3> edges = [b - a, c - b, a - c];
        float bestDepth = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;
        for (int i = 0; i < 13; i++)
        {
            Vector3 axis;
            bool edge = i >= 4;
            if (i < 3)
            {
                axis = axes[i];
            }
            else if (i == 3)
            {
                axis = Normal(a, b, c);
            }
            else
            {
                axis = Vector3.Cross(axes[(i - 4) / 3], edges[(i - 4) % 3]);
                float lengthSq = axis.LengthSquared();
                if (lengthSq < 1e-8f)
                {
                    continue;
                }

                axis /= MathF.Sqrt(lengthSq);
            }

            float centre = Vector3.Dot(box.Center, axis);
            float reach = Narrow.Project(axes, box.HalfExtents, axis);
            float pa = Vector3.Dot(a, axis);
            float pb = Vector3.Dot(b, axis);
            float pc = Vector3.Dot(c, axis);
            float low = MathF.Min(pa, MathF.Min(pb, pc));
            float high = MathF.Max(pa, MathF.Max(pb, pc));
            float up = high - (centre - reach);
            float down = centre + reach - low;
            if (up <= 0f || down <= 0f)
            {
                contact = default;
                return false;
            }

            float depth = MathF.Min(up, down);
            // Edge axes win only when clearly shallower, so a box resting on a face keeps the face's normal.
            if (edge ? depth < bestDepth * 0.95f : depth < bestDepth)
            {
                bestDepth = depth;
                bestAxis = up <= down ? axis : -axis;
            }
        }

        contact = new Contact { Normal = bestAxis, Depth = bestDepth, CorePoint = box.Center, OtherPoint = ClosestPoint(box.Center, a, b, c) };
        return true;
    }
}
