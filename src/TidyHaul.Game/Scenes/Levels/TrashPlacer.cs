using TidyHaul.Game.Content;
using TidyHaul.Game.Scenes.House;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Strews a level's trash under its trash parent: on the floor of an area, kept clear of furniture, walls, the other
/// pieces, the player's start and the disposal spots, or on the seats, beds and low tables standing in an area. The
/// spots and kinds come from a seeded random source, so a level looks the same every time it is played.
/// </summary>
public sealed class TrashPlacer
{
    /// <summary>How far trash stays from walls (an area's edges) and from furniture: where the vacuum still reaches it.</summary>
    private const float Clearance = 0.45f;

    private const float Spacing = 0.45f;
    private const float StartClearance = 1.3f;
    private const int AttemptsPerPiece = 60;

    private static readonly Lazy<PlanRect[]> HouseFootprints = new(() =>
        [.. HouseLayout.Props.Select(p => p.TryGetFootprint(out var f) ? f : (PlanRect?)null).OfType<PlanRect>(), .. HousePlan.DisposalFootprints, HousePlan.Pond.Inset(-0.3f)]);

    private readonly Transform _parent;
    private readonly RandomSource _random;

    /// <summary>Draws for furniture spots moved off the sleeper, apart from the level's own draws.</summary>
    private readonly RandomSource _elsewhere;
    private readonly float[] _weights;
    private readonly Vector3 _start;
    private readonly List<Vector3> _placed = [];
    private readonly List<PlanRect> _avoid = [];

    public TrashPlacer(Transform parent, int seed, TrashMix mix, Vector3 start)
    {
        _parent = parent;
        _random = new RandomSource(seed);
        _elsewhere = new RandomSource(seed + 7919);
        _weights = [mix.Cans, mix.Bottles, mix.Paper, mix.Boxes, mix.Peels];
        _start = start;
    }

    /// <summary>Pieces placed so far.</summary>
    public int Count => _placed.Count;

    /// <summary>Where every piece lies, in the order placed.</summary>
    public IReadOnlyList<Vector3> Spots => _placed;

    /// <summary>Keeps floor trash off <paramref name="footprint"/> too (a level's own props).</summary>
    public void Avoid(PlanRect footprint) => _avoid.Add(footprint);

    /// <summary>Puts <paramref name="count"/> pieces on the floor of <paramref name="area"/> at height <paramref name="floorY"/>; returns how many fitted.</summary>
    public int Floor(PlanRect area, int count, float floorY = HousePlan.FloorHeight)
    {
        var inner = area.Inset(Clearance);
        int placed = 0;
        for (int attempt = 0; placed < count && attempt < count * AttemptsPerPiece; attempt++)
        {
            var spot = new Vector3(_random.Range(inner.MinX, inner.MaxX), floorY, _random.Range(inner.MinZ, inner.MaxZ));
            if (IsFree(spot))
            {
                Put(spot);
                placed++;
            }
        }

        Report(area, placed, count);
        return placed;
    }

    /// <summary>
    /// Puts <paramref name="count"/> pieces on the seats, beds and low tables standing in <paramref name="area"/>, never
    /// under someone resting on them.
    /// </summary>
    public int OnFurniture(PlanRect area, int count)
    {
        var tops = HouseLayout.PropsIn(area).SelectMany(p => p.Model.Surfaces.Select(s => (Prop: p, Surface: s))).ToArray();
        int placed = 0;
        for (int attempt = 0; tops.Length > 0 && placed < count && attempt < count * AttemptsPerPiece; attempt++)
        {
            var (prop, surface) = tops[_random.Range(0, tops.Length)];
            var spot = prop.PointOnSurface(surface, _random.Range(0.1f, 0.9f), _random.Range(0.1f, 0.9f));
            if (!IsApart(spot))
            {
                continue;
            }

            // A spot under the sleeper moves to a free one on the area's other tops.
            for (int retry = 0; (UnderSleeper(spot) || !IsApart(spot)) && retry < AttemptsPerPiece; retry++)
            {
                var (other, top) = tops[_elsewhere.Range(0, tops.Length)];
                spot = other.PointOnSurface(top, _elsewhere.Range(0.1f, 0.9f), _elsewhere.Range(0.1f, 0.9f));
            }

            if (!UnderSleeper(spot) && IsApart(spot))
            {
                Put(spot);
                placed++;
            }
        }

        Report(area, placed, count);
        return placed;
    }

    private static bool UnderSleeper(Vector3 spot) => HouseResidents.SleeperFootprint.Contains(spot.X, spot.Z);

    private static void Report(PlanRect area, int placed, int wanted)
    {
        if (placed < wanted)
        {
            Log.Warning($"Only {placed} of {wanted} pieces of trash found room in the area {area}.");
        }
    }

    private bool IsFree(Vector3 spot)
    {
        return !Covered(spot, HouseFootprints.Value) && !Covered(spot, _avoid) && Flat(spot, _start) >= StartClearance && IsApart(spot);
    }

    private static bool Covered(Vector3 spot, IReadOnlyList<PlanRect> footprints)
    {
        for (int i = 0; i < footprints.Count; i++)
        {
            if (footprints[i].Inset(-Clearance).Contains(spot.X, spot.Z))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsApart(Vector3 spot)
    {
        foreach (var other in _placed)
        {
            if (Flat(spot, other) < Spacing)
            {
                return false;
            }
        }

        return true;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private void Put(Vector3 spot)
    {
        _placed.Add(spot);
        var kind = (TrashKind)PickKind();
        TrashFactory.Create(kind, _random.Range(0, TrashModels.VariantCount), spot, _random.Range(0f, 360f), _parent);
    }

    private int PickKind()
    {
        float total = _weights.Sum();
        float pick = _random.Range(0f, total);
        for (int i = 0; i < _weights.Length; i++)
        {
            pick -= _weights[i];
            if (pick <= 0f && _weights[i] > 0f)
            {
                return i;
            }
        }

        return Array.FindLastIndex(_weights, w => w > 0f);
    }
}
