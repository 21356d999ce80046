using TidyHaul.Engine.Core;
using TidyHaul.Game.Cleaning;

namespace TidyHaul.Game.Scenes;

/// <summary>What <see cref="PlayerCleaningBuilder.Equip"/> put on the player and the HUD: the cleaning components and the effect templates.</summary>
public sealed class PlayerCleaning
{
    internal PlayerCleaning(VaccumeController vacuum, GarbageBagController bags, AttributesManager attributes, GarbageUI garbageUi, CashManager cash, GameObject templates)
    {
        Vacuum = vacuum;
        Bags = bags;
        Attributes = attributes;
        GarbageUI = garbageUi;
        Cash = cash;
        Templates = templates;
    }

    public VaccumeController Vacuum { get; }

    public GarbageBagController Bags { get; }

    /// <summary>The upgrade shop and the stress meter.</summary>
    public AttributesManager Attributes { get; }

    public GarbageUI GarbageUI { get; }

    /// <summary>The cash manager, on the HUD's canvas with the cash counter.</summary>
    public CashManager Cash { get; }

    /// <summary>The inactive holder of the bag, stream and sparkle templates that the cleaning components copy.</summary>
    public GameObject Templates { get; }
}
