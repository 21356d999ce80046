using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Player;

/// <summary>
/// How a character finds the ground: rays cast straight down from offsets around it. A data asset that several
/// characters may share; it holds no per-character state of its own (the debug rays live on each character).
/// </summary>
public sealed class Grounder
{
    /// <summary>Also tilt the character to the average ground normal.</summary>
    public bool HandleRotation;

    /// <summary>Rate (per second) of the exponential approach to the ground height.</summary>
    public float PositionSpeed = 15f;

    /// <summary>Rate factor of the tilt approach.</summary>
    public float RotationSpeed = 3f;

    /// <summary>Ray start offsets in the character's frame (turned with it). An empty list never finds ground.</summary>
    public List<Vector3> GroundCheckOffset = [];

    /// <summary>Show the rays in the world: green where a ray hits, red where it misses.</summary>
    public bool Debuging;

    /// <summary>
    /// Casts one ray per offset, from <paramref name="distance"/> above the offset point, <paramref name="distance"/> +
    /// <paramref name="offset"/> long, against <paramref name="mask"/> (triggers ignored). When any ray hits, eases the
    /// target's height towards the average of the hit heights, its own height counted once more and once for every
    /// miss, (and tilts it when <see cref="HandleRotation"/>) and returns true; otherwise changes nothing and returns false.
    /// </summary>
    public bool Grounded(Transform target, float distance, float offset, int mask)
    {
        var p = target.Position;
        var rotation = target.Rotation;
        float h = p.Y;
        var n = Vector3.Zero;
        bool any = false;
        int count = GroundCheckOffset.Count;
        float length = distance + offset;
        var rays = Debuging ? GroundRayMarkers.On(target, count) : null;
        for (int i = 0; i < count; i++)
        {
            var origin = p + Vector3.Transform(GroundCheckOffset[i], rotation) + new Vector3(0f, distance, 0f);
            bool hit = Physics.Raycast(origin, MathX.Down, out var info, length, mask, QueryTriggerInteraction.Ignore);
            if (hit)
            {
                h += info.Point.Y;
                n += info.Normal;
                any = true;
            }
            else
            {
                h += p.Y;
            }

            rays?.Show(i, origin, length, hit);
        }

        if (!any)
        {
            return false;
        }

        float goal = h / (count + 1);
        float dt = Time.DeltaTime;
        p.Y += (goal - p.Y) * MathX.Clamp01(1f - MathF.Exp(-PositionSpeed * dt));
        target.Position = p;

        if (HandleRotation)
        {
            var normal = n / count;
            var tilt = MathX.FromToRotation(target.Up, normal) * rotation;
            target.Rotation = MathX.Slerp(rotation, tilt, dt * RotationSpeed);
        }

        return true;
    }
}
