namespace TidyHaul.Game.Scenes.Hud;

/// <summary>The upgrade shop panel's parts: one more bag, or a longer vacuum reach.</summary>
/// <param name="Panel">The panel (backdrop) object.</param>
/// <param name="Close">The close button on the card's corner.</param>
/// <param name="Cash">The plain cash display at the top of the card.</param>
/// <param name="BuyBag">Buys one more bag.</param>
/// <param name="BagPrice">The bag's price on its buy button.</param>
/// <param name="OwnedBags">Owned bags, written with a trailing " / ".</param>
/// <param name="MaxBags">The most bags a player can own.</param>
/// <param name="BagCount">Owned bags out of the most a player can own.</param>
/// <param name="BuyRange">Buys one step of vacuum reach.</param>
/// <param name="RangePrice">The reach step's price on its buy button.</param>
/// <param name="Range">The vacuum's reach out of its limit.</param>
public sealed record UpgradeShop(
    GameObject Panel,
    Button Close,
    Text Cash,
    Button BuyBag,
    Text BagPrice,
    Text OwnedBags,
    Text MaxBags,
    Slider BagCount,
    Button BuyRange,
    Text RangePrice,
    Slider Range);
