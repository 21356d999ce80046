using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Core;

/// <summary>
/// The game's layer table, in one place. Trash waits on <see cref="Default"/> until its level's intro ends and is
/// then moved to <see cref="Trash"/>, the layer the vacuum looks for.
/// </summary>
public static class GameLayers
{
    /// <summary>Trash of a level that has not started cleaning yet, and anything without a layer of its own.</summary>
    public const int Default = 0;

    /// <summary>Trash the vacuum may take.</summary>
    public const int Trash = 3;

    /// <summary>Water: the beds of ponds and puddles (walked on like ground, but a step there splashes) and their trigger volumes.</summary>
    public const int Water = 4;

    /// <summary>Floors, ramps, stairs, lawns and pavements: what characters stand on and the navigation mesh walks.</summary>
    public const int Ground = 6;

    /// <summary>Walls and furniture: they block walking, the forward ray and the vacuum's line of sight.</summary>
    public const int Obstacle = 7;

    /// <summary>The player character.</summary>
    public const int Player = 8;

    /// <summary>Trigger volumes of dumpsters and trucks.</summary>
    public const int DisposalTrigger = 9;

    /// <summary>The spot inside a disposal point that full bags fly to.</summary>
    public const int DisposalTarget = 10;

    /// <summary>Loose props that physics moves.</summary>
    public const int Prop = 11;

    /// <summary>Other characters.</summary>
    public const int Npc = 12;

    /// <summary>What characters stand on and the navigation mesh walks: the ground and the water beds.</summary>
    public static readonly int GroundMask = LayerMasks.Mask(Ground, Water);

    /// <summary>Dry ground only: where a step leaves a footprint.</summary>
    public static readonly int LandMask = LayerMasks.Mask(Ground);

    public static readonly int WaterMask = LayerMasks.Mask(Water);

    public static readonly int ObstacleMask = LayerMasks.Mask(Obstacle);

    /// <summary>What blocks a character walking forward and what hides trash from the vacuum.</summary>
    public static readonly int SolidMask = LayerMasks.Mask(Obstacle, Prop);

    public static readonly int TrashMask = LayerMasks.Mask(Trash);

    /// <summary>What the navigation mesh is baked from: no trash, no characters.</summary>
    public static readonly int NavigationMask = LayerMasks.Mask(Ground, Water, Obstacle);
}
