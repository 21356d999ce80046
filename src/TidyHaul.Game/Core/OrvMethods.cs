using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Core;

/// <summary>Small transform and math helpers shared by the locomotion, camera, activity and cutscene code.</summary>
public static class OrvMethods
{
    /// <summary>Gives <paramref name="target"/> the world position and rotation of <paramref name="AlighTo"/> in one step.</summary>
    public static void Align(Transform target, Transform AlighTo) => target.SetPositionAndRotation(AlighTo.Position, AlighTo.Rotation);

    /// <summary>
    /// Frame-rate independent approach of <paramref name="source"/> to <paramref name="target"/>: the share
    /// f = 1 - e^(-speed * dt), clamped to 0..1, of the way. Exact at both ends: dt 0 gives source, a huge speed * dt target.
    /// </summary>
    public static float Damp(float source, float target, float speed, float dt)
    {
        float f = DampFactor(speed, dt);

        // Weighted form rather than source + (target - source) * f, so that f = 1 lands on target exactly.
        return (source * (1f - f)) + (target * f);
    }

    /// <summary>The same approach per component, with one shared factor.</summary>
    public static Vector3 Damp(Vector3 source, Vector3 target, float speed, float dt)
    {
        float f = DampFactor(speed, dt);
        return (source * (1f - f)) + (target * f);
    }

    /// <summary>
    /// Turns <paramref name="t"/> about the world up axis only, to face <paramref name="target"/>: the look rotation with
    /// its x and z parts dropped. A target straight above or below, or at <paramref name="t"/>'s position, leaves it as it is.
    /// </summary>
    public static void LookAt(Vector3 target, Transform t)
    {
        if (YawTowards(target, t) is { } yaw)
        {
            t.Rotation = yaw;
        }
    }

    /// <summary>The same yaw-only turn, eased: a spherical step of 1 - e^(-frame time * <paramref name="Smoothness"/>) of the way.</summary>
    public static void LookAt(Vector3 target, Transform t, float Smoothness)
    {
        if (YawTowards(target, t) is { } yaw)
        {
            t.Rotation = MathX.Slerp(t.Rotation, yaw, 1f - MathF.Exp(-Time.DeltaTime * Smoothness));
        }
    }

    /// <summary>The element nearest to <paramref name="from"/>'s position; the earlier one on a tie; null for an empty array.</summary>
    public static Transform? GetClosestTranfrom(Transform[] obj, Transform from) => GetClosestTranfrom(obj, from.Position);

    /// <summary>The element nearest to the point <paramref name="from"/>; the earlier one on a tie; null for an empty array.</summary>
    public static Transform? GetClosestTranfrom(Transform[] obj, Vector3 from) => Closest(obj, static t => t, from);

    /// <summary>The transform of the collider whose object is nearest to <paramref name="from"/>; null for an empty array.</summary>
    public static Transform? GetClosestTranfrom(Collider[] obj, Transform from) => Closest(obj, static c => c.Transform, from.Position);

    /// <summary><paramref name="p"/> when <paramref name="Condition"/> holds, else <paramref name="n"/>.</summary>
    public static T BoolCondition<T>(bool Condition, T p, T n) => Condition ? p : n;

    private static float DampFactor(float speed, float dt) => MathX.Clamp01(1f - MathF.Exp(-speed * dt));

    private static Quaternion? YawTowards(Vector3 target, Transform t)
    {
        var direction = target - t.Position;
        if ((direction.X * direction.X) + (direction.Z * direction.Z) < 1e-12f)
        {
            // Straight above, below or at the same place: there is no heading to turn to.
            return null;
        }

        var look = MathX.LookRotation(direction, MathX.Up);
        look.X = 0f;
        look.Z = 0f;

        // What is left is the yaw part scaled by the cosine of the pitch; normalising restores it exactly.
        return Quaternion.Normalize(look);
    }

    private static Transform? Closest<T>(T[] items, Func<T, Transform> transformOf, Vector3 from)
        where T : Component
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < items.Length; i++)
        {
            // Entries of a list that a scene left empty, or whose objects are gone, take no part.
            if (!EngineObject.IsAlive(items[i]))
            {
                continue;
            }

            var candidate = transformOf(items[i]);
            float distance = Vector3.DistanceSquared(candidate.Position, from);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }
}
