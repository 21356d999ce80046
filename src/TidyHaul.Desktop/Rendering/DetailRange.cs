using System.Numerics;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// How far small things are drawn at one quality level: small static detail up to the detail distance, small moving
/// things a little further, and meshes with a low-detail version drawn with that beyond half of it. Distances are
/// from the eye to the nearest point of a thing's world bounds.
/// </summary>
internal readonly struct DetailRange
{
    /// <summary>Things whose world bounds are smaller than this on every axis count as small detail.</summary>
    public const float SmallSize = 1.2f;

    // How far small static detail is drawn at each quality: the far ends of long views keep walls and big furniture.
    // High quality draws as far as medium: from the game's cameras detail beyond 15 m lies at the top edge of the
    // view, where it was hardly seen, and high quality's time goes to shadows and smoothing.
    private static readonly float[] Distances = [10f, 15f, 15f];

    // Small moving things (trash the player is after) stay visible a little further than static detail.
    private const float LooseFactor = 1.5f;

    // Beyond this share of the detail distance a mesh with a low-detail version is drawn with that.
    private const float LowDetailShare = 0.5f;

    private readonly float _staticSquared;
    private readonly float _looseSquared;
    private readonly float _lowDetailSquared;

    private DetailRange(float distance)
    {
        _staticSquared = distance * distance;
        _looseSquared = _staticSquared * (LooseFactor * LooseFactor);
        _lowDetailSquared = _staticSquared * (LowDetailShare * LowDetailShare);
    }

    public static DetailRange ForQuality(int quality) => new(Distances[Math.Clamp(quality, 0, Distances.Length - 1)]);

    public static bool IsSmall(in Bounds worldBounds)
    {
        var size = worldBounds.Size;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < SmallSize;
    }

    /// <summary>Squared distance from <paramref name="eye"/> to the nearest point of <paramref name="box"/> (0 inside it).</summary>
    public static float DistanceSquared(Vector3 eye, in Bounds box) =>
        Vector3.DistanceSquared(eye, Vector3.Clamp(eye, box.Min, box.Max));

    /// <summary>True when static detail this far away is left out.</summary>
    public bool HidesStatic(float distanceSquared) => distanceSquared > _staticSquared;

    /// <summary>True when a moving thing this far away is left out (only small ones ever are).</summary>
    public bool HidesLoose(in Bounds worldBounds, float distanceSquared) => distanceSquared > _looseSquared && IsSmall(worldBounds);

    /// <summary>True when a mesh this far away is drawn with its low-detail version, if it has one.</summary>
    public bool UsesLowDetail(float distanceSquared) => distanceSquared > _lowDetailSquared;
}
