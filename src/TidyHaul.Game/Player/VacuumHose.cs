using TidyHaul.Game.Content;

namespace TidyHaul.Game.Player;

/// <summary>
/// The flexible hose between the vacuum's canister and its wand: a chain of tube segments laid each frame, after the
/// character has been animated, along a curve that leaves <see cref="From"/> along its −y and enters <see cref="To"/>
/// along its +y. The segments are made once (when the component starts) and only moved afterwards.
/// </summary>
public sealed class VacuumHose : Behaviour
{
    private readonly List<Transform> _segments = [];

    /// <summary>The hose's end at the canister; the hose leaves it downwards (its −y).</summary>
    public Transform? From { get; set; }

    /// <summary>The hose's end at the wand; the hose enters it from above (its +y).</summary>
    public Transform? To { get; set; }

    public int SegmentCount { get; set; } = 14;

    public float Radius { get; set; } = 0.026f;

    /// <summary>How far the curve runs straight out of each end before it bends (metres).</summary>
    public float Slack { get; set; } = 0.28f;

    protected override void Start()
    {
        for (int i = 0; i < SegmentCount; i++)
        {
            var segment = new GameObject("HoseSegment" + i) { Layer = GameObject.Layer };
            segment.Transform.SetParent(Transform, worldPositionStays: false);
            MeshRenderer.AddTo(segment, VacuumModel.HoseSegment, GameMaterials.Matte);
            _segments.Add(segment.Transform);
        }

        Lay();
    }

    protected override void LateUpdate() => Lay();

    private void Lay()
    {
        if (!IsAlive(From) || !IsAlive(To))
        {
            return;
        }

        var p0 = From.Position;
        var p3 = To.Position;
        var p1 = p0 - (From.Up * Slack);
        var p2 = p3 + (To.Up * Slack);
        var previous = p0;
        int count = _segments.Count;
        for (int i = 0; i < count; i++)
        {
            var next = Bezier(p0, p1, p2, p3, (i + 1) / (float)count);
            var along = next - previous;
            float length = along.Length();
            var segment = _segments[i];
            segment.SetPositionAndRotation((previous + next) * 0.5f, length > 1e-5f ? MathX.FromToRotation(MathX.Up, along / length) : Quaternion.Identity);

            // A little longer than the chord, so the joints between segments close at the bends.
            segment.LocalScale = new Vector3(Radius, length + Radius, Radius);
            previous = next;
        }
    }

    private static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }
}
