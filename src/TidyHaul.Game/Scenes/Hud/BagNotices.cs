using TidyHaul.Game.Cleaning;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>The bag notices in the column under the instruction banner.</summary>
/// <param name="Filled">The pop-up shown when a bag becomes full (it hides itself after a moment).</param>
/// <param name="FilledText">The pop-up's line.</param>
/// <param name="AllFull">The notice shown when every owned bag is full.</param>
/// <param name="AllFullButton">Closes the all-bags-full notice.</param>
/// <param name="Bags">The notice's bag icons: as many are shown as the player owns bags.</param>
public sealed record BagNotices(GameObject Filled, Text FilledText, GameObject AllFull, Button AllFullButton, OwnedBagsRow Bags);
