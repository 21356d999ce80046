namespace TidyHaul.Game.Scenes.House;

/// <summary>
/// The ground plan of the house and its lot, in metres (x east, z north, y up). The street runs along the south,
/// the house stands in the middle with its front door to the south, the garden lies behind it. Level builders take
/// their areas, start spots and disposal spots from here, so the house and the levels agree.
/// </summary>
public static class HousePlan
{
    /// <summary>Height of the house's floors above the lawn.</summary>
    public const float FloorHeight = 0.1f;

    /// <summary>Height of the pavement and the paths.</summary>
    public const float PavementHeight = 0.06f;

    public const float WallHeight = 2.6f;

    public const float WallThickness = 0.2f;

    /// <summary>The walls' lower band ends here; above it they are cut away when they hide the player.</summary>
    public const float WallCutHeight = 0.9f;

    public const float DoorHeight = 2.1f;

    /// <summary>The whole lot the player can walk on.</summary>
    public static readonly PlanRect Lot = new(-26f, -21.5f, 26f, 26f);

    /// <summary>The house's outer walls.</summary>
    public static readonly PlanRect Footprint = new(-10f, -4f, 10f, 10f);

    public static readonly PlanRect LivingRoom = new(-10f, -4f, -1.5f, 4f);
    public static readonly PlanRect Kitchen = new(-10f, 4f, -1.5f, 10f);
    public static readonly PlanRect Hallway = new(-1.5f, -4f, 1.5f, 5f);

    /// <summary>The corner of the hallway in front of the bedroom door.</summary>
    public static readonly PlanRect Landing = new(1.5f, 3f, 3.5f, 5f);

    public static readonly PlanRect Bathroom = new(-1.5f, 5f, 3.5f, 10f);
    public static readonly PlanRect Bedroom = new(3.5f, 3f, 10f, 10f);
    public static readonly PlanRect Garage = new(1.5f, -4f, 10f, 3f);

    /// <summary>The back garden behind the house, inside its hedges.</summary>
    public static readonly PlanRect Garden = new(-25f, 10f, 25f, 25.5f);

    /// <summary>The side yard east of the house: the path from the driveway to the back gate.</summary>
    public static readonly PlanRect EastYard = new(10f, -9.5f, 25f, 10f);

    public static readonly PlanRect WestYard = new(-25f, -9.5f, -10f, 10f);

    /// <summary>The lawn between the house and the pavement.</summary>
    public static readonly PlanRect FrontYard = new(-10f, -9.5f, 10f, -4f);

    public static readonly PlanRect Driveway = new(3f, -12f, 9f, -4f);

    public static readonly PlanRect FrontPath = new(-0.9f, -9.5f, 0.9f, -4f);

    /// <summary>The front lawn west of the path, in front of the living room.</summary>
    public static readonly PlanRect FrontLawn = new(-10f, -9.5f, -0.9f, -4f);

    public static readonly PlanRect Patio = new(-8.8f, 10f, -3.2f, 12.6f);

    /// <summary>The shallow garden pond, sunk into the lawn: a player can wade through it (and splashes).</summary>
    public static readonly PlanRect Pond = new(-1f, 12.8f, 2.2f, 14.8f);

    /// <summary>How deep the pond's bed lies under the lawn.</summary>
    public const float PondDepth = 0.18f;

    /// <summary>The pavement along the street on the house's side.</summary>
    public static readonly PlanRect Pavement = new(-26f, -12f, 26f, -9.5f);

    public static readonly PlanRect Street = new(-26f, -19f, 26f, -12f);

    /// <summary>The pavement on the far side of the street.</summary>
    public static readonly PlanRect FarPavement = new(-26f, -21.5f, 26f, -19f);

    /// <summary>Where the front door opens (centre of the opening in the south wall).</summary>
    public static readonly Vector3 FrontDoor = new(0f, FloorHeight, -4f);

    /// <summary>The kitchen's back door to the patio.</summary>
    public static readonly Vector3 BackDoor = new(-6.4f, FloorHeight, 10f);

    /// <summary>The gate in the fence between the east side yard and the garden.</summary>
    public static readonly Vector3 BackGate = new(15.2f, 0f, 10f);

    /// <summary>The garden gate in the front fence, right behind the dumpster: the east yard's way out to it.</summary>
    public static readonly Vector3 FrontGate = new(11.8f, 0f, -9.5f);

    /// <summary>Width of the front gate's opening.</summary>
    public const float FrontGateWidth = 1.6f;

    /// <summary>Names of the disposal-point markers under <see cref="DisposalRootName"/>.</summary>
    public const string DisposalRootName = "Disposal Points";

    /// <summary>The dumpster on the pavement, east of the driveway.</summary>
    public const string DumpsterSpotName = "Dumpster Spot";

    /// <summary>The garbage truck parked on the street in front of the house; its loading end faces east, to the front path.</summary>
    public const string TruckSpotName = "Truck Spot";

    /// <summary>The garden bin just inside the back gate.</summary>
    public const string GardenBinSpotName = "Garden Bin Spot";

    public static readonly Vector3 DumpsterSpot = new(11.8f, PavementHeight, -10.75f);

    /// <summary>The truck faces west (its cab at the west end); yaw <see cref="TruckYaw"/>.</summary>
    public static readonly Vector3 TruckSpot = new(-7f, 0f, -14.3f);

    public const float TruckYaw = -90f;

    public static readonly Vector3 GardenBinSpot = new(17.8f, 0f, 11.5f);

    /// <summary>The three disposal spots, for the checks that every level's area reaches one.</summary>
    public static IReadOnlyList<Vector3> DisposalSpots { get; } = [DumpsterSpot, TruckSpot, GardenBinSpot];

    /// <summary>The ground the dumpster (1.7 x 1.3 m), the truck (7 x 2.5 m) and the garden bin stand on, kept clear of trash.</summary>
    public static IReadOnlyList<PlanRect> DisposalFootprints { get; } =
    [
        new(DumpsterSpot.X - 0.85f, DumpsterSpot.Z - 0.65f, DumpsterSpot.X + 0.85f, DumpsterSpot.Z + 0.65f),
        new(TruckSpot.X - 3.5f, TruckSpot.Z - 1.25f, TruckSpot.X + 3.5f, TruckSpot.Z + 1.25f),
        new(GardenBinSpot.X - 0.85f, GardenBinSpot.Z - 0.65f, GardenBinSpot.X + 0.85f, GardenBinSpot.Z + 0.65f),
    ];
}
