namespace TidyHaul.Engine.Physics;

/// <summary>
/// Exact tests between one pair of shapes: ray intervals, sphere overlaps, closest points and penetration. Pure
/// functions of their arguments, used by the queries, the contact solver and the navigation baker.
/// </summary>
internal static class Narrow
{
    private const float Parallel = 1e-12f;

    /// <summary>
    /// Where the line <paramref name="origin"/> + t <paramref name="direction"/> (unit) is inside the shape:
    /// [<paramref name="enter"/>, <paramref name="exit"/>], with the outward normal at the entry point.
    /// </summary>
    public static bool RayInterval(in WorldShape s, Vector3 origin, Vector3 direction, out float enter, out float exit, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return RayBox(s, origin, direction, out enter, out exit, out normal);
            case ShapeKind.Sphere:
                return RaySphere(s.A, s.Radius, origin, direction, out enter, out exit, out normal);
            case ShapeKind.Mesh:
                return s.Triangles!.RayInterval(origin, direction, out enter, out exit, out normal);
            default:
                return RayCapsule(s.A, s.B, s.Radius, origin, direction, out enter, out exit, out normal);
        }
    }

    /// <summary>Whether the ray from <paramref name="origin"/> hits the shape from outside (a mesh: any triangle ahead) within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        if (s.Kind == ShapeKind.Mesh)
        {
            return s.Triangles!.Raycast(origin, direction, maxDistance, out distance, out normal);
        }

        // A ray that starts inside a shape does not hit it: the entry lies behind the origin.
        if (RayInterval(s, origin, direction, out distance, out _, out normal) && distance >= 0f && distance <= maxDistance)
        {
            return true;
        }

        distance = 0f;
        return false;
    }

    /// <summary>
    /// The first time a sphere of <paramref name="radius"/> moving from <paramref name="origin"/> along
    /// <paramref name="direction"/> touches the shape, and the normal of the shape there.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        if (s.Kind == ShapeKind.Mesh)
        {
            return s.Triangles!.SphereCast(origin, direction, radius, maxDistance, out distance, out normal);
        }

        if (s.Kind != ShapeKind.Box)
        {
            // Sweeping a sphere against a round shape is a ray against the shape grown by the sphere's radius.
            return Raycast(WorldShape.Round(s.A, s.B, s.Radius + radius), origin, direction, maxDistance, out distance, out normal);
        }

        // The box grown by a sphere is the union of the box stretched along each of its axes and the capsules
        // around its twelve edges; the ray enters the union where it first enters one of them.
        float best = float.PositiveInfinity;
        normal = Vector3.Zero;
        var h = s.HalfExtents;
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = h;
            grown[axis] = h[axis] + radius;
            var slab = WorldShape.Box(s.Center, s.Rotation, grown);
            if (RayBox(slab, origin, direction, out float t, out float tOut, out var n) && tOut >= 0f && t < best)
            {
                best = t;
                normal = n;
            }
        }

        for (int edge = 0; edge < 12; edge++)
        {
            int axis = edge / 4;
            int u = (axis + 1) % 3;
            int v = (axis + 2) % 3;
            var local = Vector3.Zero;
            local[u] = (edge & 1) == 0 ? -h[u] : h[u];
            local[v] = (edge & 2) == 0 ? -h[v] : h[v];
            var a = local;
            var b = local;
            a[axis] = -h[axis];
            b[axis] = h[axis];
            var wa = s.Center + Vector3.Transform(a, s.Rotation);
            var wb = s.Center + Vector3.Transform(b, s.Rotation);
            if (RayCapsule(wa, wb, radius, origin, direction, out float t, out float tOut, out var n) && tOut >= 0f && t < best)
            {
                best = t;
                normal = n;
            }
        }

        if (best >= 0f && best <= maxDistance)
        {
            distance = best;
            return true;
        }

        distance = 0f;
        return false;
    }

    /// <summary>Whether the shape and the sphere share a point.</summary>
    public static bool OverlapsSphere(in WorldShape s, Vector3 center, float radius)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return Vector3.DistanceSquared(ClosestPointOnBox(s, center), center) <= radius * radius;
            case ShapeKind.Mesh:
                return s.Triangles!.OverlapsSphere(center, radius);
            default:
                float reach = s.Radius + radius;
                return Vector3.DistanceSquared(ClosestPointOnSegment(s.A, s.B, center), center) <= reach * reach;
        }
    }

    /// <summary>
    /// How <paramref name="a"/> must move to leave <paramref name="b"/>; false when they do not overlap. Against a mesh
    /// this is the deepest of its triangles' contacts; a mesh itself never moves, so as <paramref name="a"/> it touches nothing.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Contact contact)
    {
        if (a.Kind == ShapeKind.Mesh)
        {
            contact = default;
            return false;
        }

        if (b.Kind == ShapeKind.Mesh)
        {
            return b.Triangles!.Penetration(a, out contact);
        }

        if (a.IsRound)
        {
            return b.IsRound ? RoundRound(a, b, out contact) : RoundBox(a, b, out contact);
        }

        if (b.IsRound)
        {
            if (!RoundBox(b, a, out var reverse))
            {
                contact = default;
                return false;
            }

            contact = new Contact
            {
                Normal = -reverse.Normal,
                Depth = reverse.Depth,
                OtherPoint = reverse.CorePoint - (reverse.Normal * b.Radius),
                CorePoint = a.Center,
            };
            return true;
        }

        return BoxBox(a, b, out contact);
    }

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float lengthSq = ab.LengthSquared();
        if (lengthSq < Parallel)
        {
            return a;
        }

        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSq, 0f, 1f);
        return a + (ab * t);
    }

    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        var local = Vector3.Transform(p - box.Center, box.InverseRotation);
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return box.Center + Vector3.Transform(clamped, box.Rotation);
    }

    /// <summary>The closest points of two segments (the standard clamped solution of the two-parameter problem).</summary>
    public static void ClosestPointsSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a < Parallel && e < Parallel)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a < Parallel)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < Parallel)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = (a * e) - (b * b);
                s = denom > Parallel ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>
    /// The point of segment <paramref name="a"/>..<paramref name="b"/> nearest the box and the box point nearest it.
    /// The squared distance to a box is convex along the segment, so a golden-section search finds its minimum.
    /// </summary>
    public static float ClosestSegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 segmentPoint, out Vector3 boxPoint)
    {
        var la = Vector3.Transform(a - box.Center, box.InverseRotation);
        var lb = Vector3.Transform(b - box.Center, box.InverseRotation);
        float t;
        if (Vector3.DistanceSquared(la, lb) < Parallel)
        {
            t = 0f;
        }
        else
        {
            const float golden = 0.618034f;
            float lo = 0f;
            float hi = 1f;
            float x1 = hi - (golden * (hi - lo));
            float x2 = lo + (golden * (hi - lo));
            float f1 = LocalBoxDistanceSq(box.HalfExtents, Vector3.Lerp(la, lb, x1));
            float f2 = LocalBoxDistanceSq(box.HalfExtents, Vector3.Lerp(la, lb, x2));
            for (int i = 0; i < 30; i++)
            {
                if (f1 <= f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - (golden * (hi - lo));
                    f1 = LocalBoxDistanceSq(box.HalfExtents, Vector3.Lerp(la, lb, x1));
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + (golden * (hi - lo));
                    f2 = LocalBoxDistanceSq(box.HalfExtents, Vector3.Lerp(la, lb, x2));
                }
            }

            t = (lo + hi) * 0.5f;
            // The ends are where a convex function most often has its minimum; the search only approaches them.
            float mid = LocalBoxDistanceSq(box.HalfExtents, Vector3.Lerp(la, lb, t));
            if (LocalBoxDistanceSq(box.HalfExtents, la) <= mid)
            {
                t = 0f;
            }
            else if (LocalBoxDistanceSq(box.HalfExtents, lb) <= mid)
            {
                t = 1f;
            }
        }

        var local = Vector3.Lerp(la, lb, t);
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        segmentPoint = Vector3.Lerp(a, b, t);
        boxPoint = box.Center + Vector3.Transform(clamped, box.Rotation);
        return Vector3.DistanceSquared(local, clamped);
    }

    private static float LocalBoxDistanceSq(Vector3 half, Vector3 p) =>
        Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));

    private static bool RoundRound(in WorldShape a, in WorldShape b, out Contact contact)
    {
        ClosestPointsSegmentSegment(a.A, a.B, b.A, b.B, out var p, out var q);
        float reach = a.Radius + b.Radius;
        var diff = p - q;
        float distSq = diff.LengthSquared();
        if (distSq >= reach * reach)
        {
            contact = default;
            return false;
        }

        float dist = MathF.Sqrt(distSq);
        // Coincident cores have no direction of their own; lifting is the least surprising way out.
        var normal = dist > 1e-6f ? diff / dist : Vector3.UnitY;
        contact = new Contact
        {
            Normal = normal,
            Depth = reach - dist,
            PointContact = dist > 1e-6f,
            CorePoint = p,
            OtherPoint = q + (normal * b.Radius),
        };
        return true;
    }

    private static bool RoundBox(in WorldShape round, in WorldShape box, out Contact contact)
    {
        float distSq = ClosestSegmentBox(box, round.A, round.B, out var p, out var c);
        if (distSq >= round.Radius * round.Radius)
        {
            contact = default;
            return false;
        }

        if (distSq > 1e-10f)
        {
            float dist = MathF.Sqrt(distSq);
            contact = new Contact
            {
                Normal = (p - c) / dist,
                Depth = round.Radius - dist,
                PointContact = true,
                CorePoint = p,
                OtherPoint = c,
            };
            return true;
        }

        // The core itself is inside the box: leave through the face that needs the shortest push of the whole core.
        var la = Vector3.Transform(round.A - box.Center, box.InverseRotation);
        var lb = Vector3.Transform(round.B - box.Center, box.InverseRotation);
        var lo = Vector3.Min(la, lb);
        var hi = Vector3.Max(la, lb);
        float best = float.PositiveInfinity;
        var localNormal = Vector3.UnitY;
        for (int axis = 0; axis < 3; axis++)
        {
            float h = box.HalfExtents[axis];
            float up = h - lo[axis];
            float down = hi[axis] + h;
            if (up < best)
            {
                best = up;
                localNormal = Vector3.Zero;
                localNormal[axis] = 1f;
            }

            if (down < best)
            {
                best = down;
                localNormal = Vector3.Zero;
                localNormal[axis] = -1f;
            }
        }

        contact = new Contact
        {
            Normal = Vector3.Transform(localNormal, box.Rotation),
            Depth = best + round.Radius,
            CorePoint = p,
            OtherPoint = c,
        };
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, out Contact contact)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        BoxAxes(a, axesA);
        BoxAxes(b, axesB);

        var between = a.Center - b.Center;
        float bestDepth = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            bool edge = i >= 6;
            if (i < 3)
            {
                axis = axesA[i];
            }
            else if (i < 6)
            {
                axis = axesB[i - 3];
            }
            else
            {
                axis = Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
                float lengthSq = axis.LengthSquared();
                if (lengthSq < 1e-6f)
                {
                    continue;
                }

                axis /= MathF.Sqrt(lengthSq);
            }

            float ra = Project(axesA, a.HalfExtents, axis);
            float rb = Project(axesB, b.HalfExtents, axis);
            float distance = Vector3.Dot(between, axis);
            float overlap = ra + rb - MathF.Abs(distance);
            if (overlap <= 0f)
            {
                contact = default;
                return false;
            }

            // Edge axes win only when clearly shallower, so resting boxes keep a steady face normal.
            if (edge ? overlap < bestDepth * 0.95f : overlap < bestDepth)
            {
                bestDepth = overlap;
                bestAxis = distance < 0f ? -axis : axis;
            }
        }

        contact = new Contact { Normal = bestAxis, Depth = bestDepth, CorePoint = a.Center, OtherPoint = b.Center };
        return true;
    }

    /// <summary>The world directions of a box's three local axes.</summary>
    public static void BoxAxes(in WorldShape box, Span<Vector3> axes)
    {
        for (int i = 0; i < 3; i++)
        {
            var unit = Vector3.Zero;
            unit[i] = 1f;
            axes[i] = Vector3.Transform(unit, box.Rotation);
        }
    }

    /// <summary>Half the length of a box's shadow on the unit direction <paramref name="onto"/>.</summary>
    public static float Project(ReadOnlySpan<Vector3> axes, Vector3 half, Vector3 onto) =>
        (half.X * MathF.Abs(Vector3.Dot(axes[0], onto)))
        + (half.Y * MathF.Abs(Vector3.Dot(axes[1], onto)))
        + (half.Z * MathF.Abs(Vector3.Dot(axes[2], onto)));

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, out float enter, out float exit, out Vector3 normal)
    {
        var o = Vector3.Transform(origin - box.Center, box.InverseRotation);
        var d = Vector3.Transform(direction, box.InverseRotation);
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        int enterAxis = 0;
        float enterSign = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis];
            float da = d[axis];
            float h = box.HalfExtents[axis];
            if (MathF.Abs(da) < Parallel)
            {
                if (oa < -h || oa > h)
                {
                    normal = Vector3.Zero;
                    return false;
                }

                continue;
            }

            float t1 = (-h - oa) / da;
            float t2 = (h - oa) / da;
            float near = MathF.Min(t1, t2);
            float far = MathF.Max(t1, t2);
            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
                enterSign = da > 0f ? -1f : 1f;
            }

            exit = MathF.Min(exit, far);
        }

        if (enter > exit)
        {
            normal = Vector3.Zero;
            return false;
        }

        var local = Vector3.Zero;
        local[enterAxis] = enterSign;
        normal = Vector3.Transform(local, box.Rotation);
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float enter, out float exit, out Vector3 normal)
    {
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - (radius * radius);
        float disc = (b * b) - c;
        if (disc < 0f)
        {
            enter = exit = 0f;
            normal = Vector3.Zero;
            return false;
        }

        float root = MathF.Sqrt(disc);
        enter = -b - root;
        exit = -b + root;
        normal = radius > 0f ? (origin + (direction * enter) - center) / radius : -direction;
        return true;
    }

    private static bool RayCapsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, out float enter, out float exit, out Vector3 normal)
    {
        // A capsule is the union of its two end spheres and the cylinder between them; being convex, the line is
        // inside it over one interval that runs from the earliest entry of a part to the latest exit of a part.
        bool any = false;
        enter = float.PositiveInfinity;
        exit = float.NegativeInfinity;
        normal = Vector3.Zero;
        if (RaySphere(a, radius, origin, direction, out float e0, out float x0, out var n0))
        {
            any = true;
            enter = e0;
            exit = x0;
            normal = n0;
        }

        if (RaySphere(b, radius, origin, direction, out float e1, out float x1, out var n1))
        {
            if (!any || e1 < enter)
            {
                enter = e1;
                normal = n1;
            }

            exit = any ? MathF.Max(exit, x1) : x1;
            any = true;
        }

        if (RayCylinder(a, b, radius, origin, direction, out float e2, out float x2, out var n2))
        {
            if (!any || e2 < enter)
            {
                enter = e2;
                normal = n2;
            }

            exit = any ? MathF.Max(exit, x2) : x2;
            any = true;
        }

        return any;
    }

    private static bool RayCylinder(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, out float enter, out float exit, out Vector3 normal)
    {
        enter = exit = 0f;
        normal = Vector3.Zero;
        var axis = b - a;
        float length = axis.Length();
        if (length < 1e-6f)
        {
            return false;
        }

        axis /= length;
        var m = origin - a;
        float md = Vector3.Dot(m, axis);
        float dd = Vector3.Dot(direction, axis);
        var mPerp = m - (axis * md);
        var dPerp = direction - (axis * dd);
        float qa = dPerp.LengthSquared();
        float qb = Vector3.Dot(mPerp, dPerp);
        float qc = mPerp.LengthSquared() - (radius * radius);
        float tEnter;
        float tExit;
        if (qa < Parallel)
        {
            if (qc > 0f)
            {
                return false;
            }

            tEnter = float.NegativeInfinity;
            tExit = float.PositiveInfinity;
        }
        else
        {
            float disc = (qb * qb) - (qa * qc);
            if (disc < 0f)
            {
                return false;
            }

            float root = MathF.Sqrt(disc);
            tEnter = (-qb - root) / qa;
            tExit = (-qb + root) / qa;
        }

        // Clip to the slab between the two end planes.
        if (MathF.Abs(dd) < Parallel)
        {
            if (md < 0f || md > length)
            {
                return false;
            }
        }
        else
        {
            float s1 = -md / dd;
            float s2 = (length - md) / dd;
            tEnter = MathF.Max(tEnter, MathF.Min(s1, s2));
            tExit = MathF.Min(tExit, MathF.Max(s1, s2));
        }

        if (tEnter > tExit || float.IsInfinity(tEnter))
        {
            return false;
        }

        enter = tEnter;
        exit = tExit;
        var p = origin + (direction * enter) - a;
        var radial = p - (axis * Vector3.Dot(p, axis));
        float rl = radial.Length();
        normal = rl > 1e-6f ? radial / rl : -direction;
        return true;
    }
}
