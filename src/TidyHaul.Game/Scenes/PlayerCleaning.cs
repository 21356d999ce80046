using TidyHaul.Game.Cleaning;

namespace TidyHaul.Game.Scenes;

/// <summary>What <see cref="PlayerCleaningBuilder.Equip"/> put on the player and the HUD: the cleaning components and the effect templates.</summary>
public sealed class PlayerCleaning
{
    public required VaccumeController Vacuum { get; init; }

    public required GarbageBagController Bags { get; init; }

    /// <summary>The upgrade shop and the stress meter.</summary>
    public required AttributesManager Attributes { get; init; }

    public required GarbageUI GarbageUI { get; init; }

    /// <summary>The cash manager, on the HUD's canvas with the cash counter.</summary>
    public required CashManager Cash { get; init; }

    /// <summary>The inactive holder of the bag, stream and sparkle templates that the cleaning components copy.</summary>
    public required GameObject Templates { get; init; }
}
