namespace TidyHaul.Engine.Animation.IK;

/// <summary>Analytic solve of a two-bone limb (upper arm and forearm, thigh and shin) towards a target point.</summary>
internal static class TwoBoneIK
{
    private const float Epsilon = 1e-5f;

    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> reaches
    /// <paramref name="target"/>, or points at it from as far as the limb reaches. The limb keeps bending about its
    /// current hinge; a straight limb bends towards <paramref name="bendHint"/>. <paramref name="weight"/> blends from
    /// the posed end position (0) to the target (1).
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        target = Vector3.Lerp(c, target, MathF.Min(weight, 1f));
        float ab = Vector3.Distance(a, b);
        float bc = Vector3.Distance(b, c);
        var toTarget = target - a;
        float d = toTarget.Length();
        if (ab < Epsilon || bc < Epsilon || d < Epsilon)
        {
            return;
        }

        var dir = toTarget / d;
        d = Math.Clamp(d, MathF.Abs(ab - bc) + 1e-4f, ab + bc - 1e-4f);

        var bend = BendDirection(a, b, c, dir, bendHint);
        if (bend == Vector3.Zero)
        {
            return;
        }

        float cosA = Math.Clamp(((ab * ab) + (d * d) - (bc * bc)) / (2f * ab * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - (cosA * cosA));
        var newB = a + (((dir * cosA) + (bend * sinA)) * ab);
        var newC = a + (dir * d);

        upper.Rotation = MathX.FromToRotation(b - a, newB - a) * upper.Rotation;
        var b2 = lower.Position;
        lower.Rotation = MathX.FromToRotation(end.Position - b2, newC - b2) * lower.Rotation;
    }

    /// <summary>The unit direction, perpendicular to <paramref name="dir"/>, in which the middle joint should sit.</summary>
    private static Vector3 BendDirection(Vector3 a, Vector3 b, Vector3 c, Vector3 dir, Vector3 hint)
    {
        var line = MathX.Normalized(c - a);
        var elbow = (b - a) - (line * Vector3.Dot(b - a, line));
        if (line != Vector3.Zero && elbow.LengthSquared() > 1e-8f)
        {
            // Keep the limb's hinge: the joint goes where the hinge axis says for the new direction.
            var hinge = Vector3.Cross(line, Vector3.Normalize(elbow));
            var bend = Vector3.Cross(hinge, dir);
            if (bend.LengthSquared() > 1e-6f)
            {
                return Vector3.Normalize(bend);
            }
        }

        var fromHint = hint - (dir * Vector3.Dot(hint, dir));
        return fromHint.LengthSquared() > 1e-8f ? Vector3.Normalize(fromHint) : Vector3.Zero;
    }
}
