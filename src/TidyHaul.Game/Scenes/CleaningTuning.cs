namespace TidyHaul.Game.Scenes;

/// <summary>The scene values of the cleaning loop that a level may choose; the defaults suit the house's levels.</summary>
public sealed record CleaningTuning
{
    /// <summary>Vacuum reach of a new player, in metres (stored on first use; upgrades raise it from there).</summary>
    public float ViewRadius { get; init; } = 3f;

    /// <summary>Full opening angle of the suction cone, in degrees.</summary>
    public float ViewAngle { get; init; } = 120f;

    /// <summary>Seconds of an item's flight into the nozzle.</summary>
    public float FlightSeconds { get; init; } = 0.45f;

    public int ItemsPerBag { get; init; } = 10;

    /// <summary>Scale of a full bag (1 is 0.9 m tall).</summary>
    public float FullBagScale { get; init; } = 1f;

    public int MaxBags { get; init; } = 5;

    public float RangeLimit { get; init; } = 5f;

    public float RangeStep { get; init; } = 0.25f;

    /// <summary>Speed multiplier lost per full bag.</summary>
    public float SpeedPerFullBag { get; init; } = 0.05f;

    public int BagPrice { get; init; } = 500;

    public int RangePrice { get; init; } = 1000;

    /// <summary>Disposal points within this distance show their marker when a bag fills.</summary>
    public float MarkerDistance { get; init; } = 40f;

    /// <summary>How far from the player a disposal point's bag target may be.</summary>
    public float TargetSearchRadius { get; init; } = 8f;
}
