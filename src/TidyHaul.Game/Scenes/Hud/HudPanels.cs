/*
 * Lays out the level's pop-up notices and modal panels from HudKit widgets and leaves them
 * inactive until other code shows them. LevelHudBuilder.Build calls each builder once, passing the
 * notice column or the canvas root, and stores the result in LevelHud. No click action is attached
 * here; LevelHudBuilder binds buttons afterwards through the returned records. The order of those
 * calls matters, because panels made later under the same root are drawn over earlier ones, which
 * is how the message appears above the shop. Offsets are in canvas units, with positive y pointing
 * down, so an item anchored to the bottom takes a negative y to move up into its card.
 */
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Core.Level;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>The level's panels and notices, each built hidden into the HUD canvas; the parts the level wires are returned.</summary>
internal static class HudPanels
{
    /// <summary>
    /// Diameter shared by the round buttons of the mission complete and mission failed cards. Three
    /// of them with two 28-unit gaps need 284 units, which fits the 320-wide row on the complete
    /// card.
    /// </summary>
    private const float RoundSize = 76f;

    /// <summary>How far right of the middle the mission complete card stands, leaving the bottom left to its native advert.</summary>
    private const float NativeAdRoom = 90f;

    /// <summary>
    /// The bag-full toast (hides itself) and the all-bags-full notice, made into the notice column, so that they stack
    /// under the instruction banner instead of covering it or each other. The notice's ribbon stands out above its card,
    /// so the card sits at the bottom of a slot with room for it.
    /// </summary>
    public static BagNotices BuildBagNotices(Transform notices, int maxBags)
    {
        // The radius is half the height, 33 of 66, which rounds the ends fully; change the two
        // together.
        var toast = HudKit.Card("Bag Filled", notices, 420f, 66f, radius: 33f);
        toast.OutlineColor = HudPalette.Gold;
        HudKit.Icon("Bag", toast.Transform, HudIcons.Bag, 54f).Anchor(Anchor.Left).At(14f, -2f);
        var toastText = HudKit.Label("Text", toast.Transform, "1 Garbage Bag Filled ", 27f, align: TextAnchor.MiddleCenter).Anchor(Anchor.Left).At(76f, 0f).Sized(320f, 50f);
        HudKit.PopIn(toast.GameObject);
        toast.GameObject.AddComponent<HudAutoHide>().Seconds = 2.5f;
        // Deactivated only after the pop-in and the auto-hide are attached. The pop-in restarts on
        // every enable, so activating the toast is enough to replay it.
        toast.GameObject.SetActive(false);

        // The extra 36 units are headroom for the ribbon: it is 64 high and centred on the card's
        // top edge, so 32 stand out above and 4 remain as a gap. Without them the ribbon would
        // reach into the notice stacked above.
        var slot = UiFactory.CreateObject("All Bags Full", notices).Sized(470f, 270f + 36f);
        var full = HudKit.Card("Card", slot, 470f, 270f).Anchor(Anchor.Bottom);
        HudKit.TitleRibbon(full.Transform, "BAGS FULL!", HudPalette.Red);
        // The width suits six icons: 6 x 64 plus 5 gaps of 10 is 434 of the 440 units. A seventh
        // would need 508, so widen the row if the caller's maximum grows.
        var bags = UiFactory.CreateRow("Bags", full.Transform, spacing: 10f).Anchor(Anchor.Top).At(0f, 48f).Sized(440f, 84f);
        for (int i = 0; i < maxBags; i++)
        {
            HudKit.Icon("Bag", bags.Transform, HudIcons.Bag, 64f);
        }

        HudKit.Label("Text", full.Transform, "Take your bags to the dumpster!", 25f, align: TextAnchor.MiddleCenter).Anchor(Anchor.Top).At(0f, 138f).Sized(420f, 36f);
        var ok = HudKit.LabelButton("OK", full.Transform, "OK", HudPalette.Green, 150f, 58f, fontSize: 28f).Anchor(Anchor.Bottom).At(0f, -20f);
        // Pop-in and auto-hide go on the slot rather than the card, because the slot is the object
        // that is returned as the notice and switched on and off.
        HudKit.PopIn(slot.GameObject);
        slot.GameObject.AddComponent<HudAutoHide>().Seconds = 6f;
        var owned = bags.GameObject.AddComponent<OwnedBagsRow>();
        slot.GameObject.SetActive(false);
        return new BagNotices(toast.GameObject, toastText, slot.GameObject, ok, owned);
    }

    /// <summary>The short "AWESOME!" shown before the mission complete panel.</summary>
    public static GameObject BuildCongratulation(Transform root)
    {
        // The 300 units of height are shared out closely: the stars end at about 114, the banner
        // covers 115 to 245 and the line below takes 256 to 300. Moving or enlarging one of them
        // makes it overlap its neighbour.
        var panel = UiFactory.CreateObject("Congratulation", root).Anchor(Anchor.Centre).At(0f, -20f).Sized(620f, 300f);
        var banner = UiFactory.CreatePanel("Banner", panel, HudPalette.Green, 48f).Anchor(Anchor.Centre).At(0f, 30f).Sized(560f, 130f);
        banner.GradientBottom = HudPalette.DeepTeal;
        banner.OutlineWidth = 6f;
        banner.OutlineColor = Color.White;
        var title = HudKit.Label("Title", banner.Transform, "AWESOME!", 80f, Color.White, TextAnchor.MiddleCenter).Stretch(20f, 10f, 20f, 10f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        title.ShadowOffset = new(0f, 5f);
        Stars(panel, Anchor.Top, 0f, 1.1f);
        HudKit.HudNumber("Line", panel, "The place is sparkling!", 32f, TextAnchor.MiddleCenter).Anchor(Anchor.Bottom).At(0f, 0f).Sized(560f, 44f);
        HudKit.PopIn(panel.GameObject);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The upgrade shop: one more bag, or a longer vacuum reach; cash at the top, a close button on the corner.</summary>
    public static UpgradeShop BuildUpgrade(Transform root)
    {
        // The height follows from the rows: they start at 108 and take two times 140 plus a gap of
        // 20, ending at 408 and leaving 36 units below. A third upgrade needs a taller card and
        // column.
        var modal = HudKit.Modal("Upgrade Panel", root, 680f, 444f, "UPGRADES", HudPalette.Orange);
        var card = modal.Card;

        var wallet = UiFactory.CreatePanel("Wallet", card, HudPalette.Ink, 22f).Anchor(Anchor.TopLeft).At(36f, 44f).Sized(170f, 44f);
        HudKit.Icon("Coin", wallet.Transform, HudIcons.Coin, 50f).Anchor(Anchor.Left).At(-8f, 0f);
        var cash = HudKit.HudNumber("Cash", wallet.Transform, "0", 28f).Anchor(Anchor.Left).At(48f, 0f).Sized(112f, 38f);
        // PivotAt comes after Anchor so that the button is placed by its middle, which puts it
        // over the card's corner instead of wholly inside it.
        var close = HudKit.RoundButton("Close", card, HudPalette.Red, 60f, HudIcons.Close).Anchor(Anchor.TopRight).PivotAt(Anchor.Centre).At(-14f, 14f);

        // The two upgrades, one under the other, share the card's width below the wallet.
        var rows = UiFactory.CreateColumn("Upgrades", card, spacing: 20f).ControlSize(width: true, height: false).Anchor(Anchor.Top).At(0f, 108f).Sized(620f, 300f);
        // A null tint falls back to white in HudKit.Icon, so the bag keeps its own colours, while
        // the range icon below is tinted teal.
        var bags = ShopRow(rows.Transform, "Bags", HudIcons.Bag, null, "GARBAGE BAGS");
        // The count and its limit are separate labels that read as one, such as "2 / 5": this one
        // is right-aligned and ends at 402, the next starts at 408. The limit ends at 444, only 2
        // units short of the buy button at 446, so there is no room to widen it.
        var owned = HudKit.Label("Owned", bags.Row, "2 / ", 25f, align: TextAnchor.MiddleRight).Anchor(Anchor.TopLeft).At(340f, 20f).Sized(62f, 30f);
        var max = HudKit.Label("Max", bags.Row, "5", 25f, HudPalette.SoftInk).Anchor(Anchor.TopLeft).At(408f, 20f).Sized(36f, 30f);
        var range = ShopRow(rows.Transform, "Range", HudIcons.Range, HudPalette.Teal, "VACUUM REACH");
        // The arguments go by position, and both upgrades supply the same types (button, price
        // text, slider). Swapping the two sets would still compile but would wire one upgrade's
        // widgets to the other.
        return new UpgradeShop(modal.Panel, close, cash, bags.Buy, bags.Price, owned, max, bags.Slider, range.Buy, range.Price, range.Slider);
    }

    /// <summary>
    /// Builds the pause card as one column: resume, a row with restart and menu, and the sound
    /// strip. The items take 84 + 66 + 76 units plus two gaps of 22, 270 in all, so they end at 330
    /// on the 392-high card.
    /// </summary>
    public static PauseMenu BuildPause(Transform root)
    {
        var modal = HudKit.Modal("Pause Panel", root, 500f, 392f, "PAUSED", HudPalette.Teal);
        var column = UiFactory.CreateColumn("Items", modal.Card, spacing: 22f, alignment: Anchor.Top).Anchor(Anchor.Top).At(0f, 60f).Sized(440f, 320f);
        // Keep this button directly in the column and the column directly in the card:
        // LevelHudBuilder.WireAdverts finds the pause card as the grandparent of the resume
        // button, and another layer between them would make it register the wrong object.
        var resume = HudKit.LabelButton("Resume", column.Transform, "RESUME", HudPalette.Green, 320f, 84f, HudIcons.Play, fontSize: 36f);

        var row = UiFactory.CreateRow("Buttons", column.Transform, spacing: 20f).Sized(440f, 66f);
        var restart = HudKit.LabelButton("Restart", row.Transform, "RESTART", HudPalette.Orange, 200f, 66f, HudIcons.Restart, fontSize: 25f);
        var menu = HudKit.LabelButton("Menu", row.Transform, "MENU", HudPalette.Sky, 200f, 66f, HudIcons.Home, fontSize: 25f);

        var sound = UiFactory.CreatePanel("Sound", column.Transform, HudPalette.CardShade, 30f).Sized(420f, 76f);
        HudKit.Icon("Speaker", sound.Transform, HudIcons.Speaker, 42f, HudPalette.Ink).Anchor(Anchor.Left).At(22f, 0f);
        // Made with UiFactory because HudKit.Bar gives a display bar that cannot be dragged.
        // LevelHudBuilder.BindButtons sets its starting value from the saved volume and listens
        // for changes.
        var slider = UiFactory.CreateSlider("Sound Slider", sound.Transform, new(290f, 24f), new Color(0.18f, 0.23f, 0.35f, 0.25f), HudPalette.Teal, withHandle: true)
            .Anchor(Anchor.Left).At(90f, 0f);
        return new PauseMenu(modal.Panel, resume, restart, menu, slider);
    }

    /// <summary>
    /// Builds the end-of-level card with stars, reward and the onward buttons. Only its x is
    /// changed after Modal has placed it; its y keeps the small drop that balances the ribbon. On a
    /// 1280-wide canvas the shifted card starts at 640 + 90 - 300 = 430, clear of a 360-wide
    /// advert, whereas a centred card would start at 340 and be partly covered.
    /// </summary>
    public static MissionComplete BuildMissionComplete(Transform root)
    {
        var modal = HudKit.Modal("Mission Complete Panel", root, 600f, 520f, "LEVEL COMPLETE!", HudPalette.Green);
        var card = modal.Card;

        // Right of the middle, so that the native advert beside it (at most 360 wide, bottom left) covers none of it.
        card.At(NativeAdRoom, card.AnchoredPosition.Y);
        // Starting at 44 clears the lower half of the ribbon, which reaches 32 into the card. The
        // middle star then ends at 148, just above the reward label at 156.
        Stars(card, Anchor.Top, 44f, 1f);
        HudKit.Label("Reward Label", card, "REWARD", 24f, HudPalette.SoftInk, TextAnchor.MiddleCenter).Anchor(Anchor.Top).At(0f, 156f).Sized(300f, 30f);

        var reward = UiFactory.CreatePanel("Reward", card, HudPalette.Ink, 38f).Anchor(Anchor.Top).At(0f, 188f).Sized(300f, 76f);
        HudKit.Icon("Coin", reward.Transform, HudIcons.Coin, 86f).Anchor(Anchor.Left).At(-14f, 0f);
        var amount = HudKit.HudNumber("Amount", reward.Transform, "0", 54f, TextAnchor.MiddleCenter).Anchor(Anchor.Left).At(84f, 0f).Sized(200f, 66f);

        var doubled = HudKit.LabelButton("Double Reward", card, "x2 REWARD", HudPalette.Purple, 300f, 68f, HudIcons.Play, fontSize: 28f).Anchor(Anchor.Top).At(0f, 288f);
        var next = HudKit.LabelButton("Next", card, "NEXT", HudPalette.Green, 340f, 84f, HudIcons.Next, fontSize: 38f).Anchor(Anchor.Top).At(0f, 372f);

        // The row is centred on the card's bottom edge, so it spans 480 to 560 on a 520-high card.
        // The next button ends at 456, which leaves 24 units between them.
        var row = UiFactory.CreateRow("Round Buttons", card, spacing: 28f).Anchor(Anchor.Bottom).PivotAt(Anchor.Centre).Sized(320f, 80f);
        var restart = HudKit.RoundButton("Restart", row.Transform, HudPalette.Orange, RoundSize, HudIcons.Restart);
        var menu = HudKit.RoundButton("Menu", row.Transform, HudPalette.Sky, RoundSize, HudIcons.Home);
        var rate = HudKit.RoundButton("Rate", row.Transform, HudPalette.Gold, RoundSize, HudIcons.Star);
        // Five of these arguments are buttons passed by position, so a changed order compiles and
        // silently gives a button another one's action.
        return new MissionComplete(modal.Panel, amount, doubled, next, restart, menu, rate);
    }

    /// <summary>
    /// Builds the failure card: a cross badge, a line of text, retry and skip side by side, and a
    /// round menu button half below the card's bottom edge.
    /// </summary>
    public static MissionFailed BuildMissionFailed(Transform root)
    {
        var modal = HudKit.Modal("Mission Failed Panel", root, 580f, 400f, "LEVEL FAILED", HudPalette.Red);
        var card = modal.Card;
        // A radius of 60 on a 120-unit square makes the badge a circle.
        var badge = UiFactory.CreateImage("Badge", card, HudPalette.Red, 60f).Anchor(Anchor.Top).At(0f, 50f).Sized(120f);
        badge.OutlineWidth = 6f;
        badge.OutlineColor = Color.FromHex("FFD6D5");
        HudKit.Icon("Cross", badge.Transform, HudIcons.Close, 62f).Anchor(Anchor.Centre);
        HudKit.Label("Text", card, "Oh no! The mess won this time.", 28f, align: TextAnchor.MiddleCenter).Anchor(Anchor.Top).At(0f, 180f).Sized(520f, 40f);

        var row = UiFactory.CreateRow("Buttons", card, spacing: 20f).Anchor(Anchor.Top).At(0f, 250f).Sized(540f, 80f);
        var restart = HudKit.LabelButton("Restart", row.Transform, "RETRY", HudPalette.Orange, 240f, 76f, HudIcons.Restart, fontSize: 32f);
        var skip = HudKit.LabelButton("Skip", row.Transform, "SKIP LEVEL", HudPalette.Purple, 240f, 76f, HudIcons.Play, fontSize: 26f);
        // Marks skipping as the choice that plays a rewarded ad. The badge ignores raycasts, so
        // taps on it do not stop at the badge.
        LevelHudBuilder.AdBadge(skip.Transform);

        var menu = HudKit.RoundButton("Menu", card, HudPalette.Sky, RoundSize, HudIcons.Home).Anchor(Anchor.Bottom).PivotAt(Anchor.Centre);
        return new MissionFailed(modal.Panel, restart, skip, menu);
    }

    /// <summary>The message pop-up: the box (first child) is scaled by whoever opens it, so it does not pop by itself.</summary>
    public static MessagePopUp BuildMessage(Transform root)
    {
        // With an empty title Modal adds no ribbon and leaves the card exactly centred, so the
        // badge on the top edge takes the ribbon's place.
        var modal = HudKit.Modal("Message Panel", root, 540f, 300f, string.Empty, HudPalette.Orange, popCard: false);
        var box = modal.Card;
        var badge = UiFactory.CreateImage("Badge", box, HudPalette.Orange, 40f).Anchor(Anchor.Top).Sized(80f).PivotAt(Anchor.Centre);
        badge.OutlineWidth = 5f;
        badge.OutlineColor = Color.White;
        HudKit.Label("Mark", badge.Transform, "!", 54f, Color.White, TextAnchor.MiddleCenter).Stretch(10f, 8f, 10f, 12f);

        var text = HudKit.Label("Text", box, string.Empty, 29f, align: TextAnchor.MiddleCenter).Anchor(Anchor.Top).At(0f, 55f).Sized(480f, 110f);
        // HudKit.Label turns wrapping off, so it is turned back on here to let a long message use
        // several lines. Automatic sizing stays on and works within the 480 x 110 area.
        text.Wrap = true;

        var row = UiFactory.CreateRow("Buttons", box, spacing: 20f).Anchor(Anchor.Bottom).At(0f, -28f).Sized(500f, 70f);
        var offer = HudKit.LabelButton("Cash Offer", row.Transform, "+100", HudPalette.Purple, 200f, 66f, HudIcons.Coin, fontSize: 30f);
        LevelHudBuilder.AdBadge(offer.Transform);
        // LevelHudBuilder also lists this button among those that Escape closes, after the shop's
        // close button.
        var cancel = HudKit.LabelButton("Cancel", row.Transform, "OK", HudPalette.Teal, 170f, 66f, fontSize: 30f);
        // The backdrop's fade is handed over as well, which the other panels here do not do, so
        // whoever holds this record can drive it together with the box.
        return new MessagePopUp(modal.Panel, box, text, offer, cancel, modal.Fade);
    }

    /// <summary>Three stars in a row under <paramref name="anchor"/>, the middle one bigger and higher.</summary>
    private static void Stars(Transform parent, Anchor anchor, float y, float scale)
    {
        // Sizes and offsets grow with the scale, but y does not. At scale 1 and y 44, the side
        // stars are 80 wide, centred 96 to each side, and span 66 to 146; the middle one is 104
        // wide and spans 44 to 148. That leaves 4 units between neighbours.
        HudKit.Icon("Star", parent, HudIcons.Star, 80f * scale).Anchor(anchor).At(-96f * scale, y + (22f * scale));
        HudKit.Icon("Star", parent, HudIcons.Star, 80f * scale).Anchor(anchor).At(96f * scale, y + (22f * scale));
        HudKit.Icon("Star", parent, HudIcons.Star, 104f * scale).Anchor(anchor).At(0f, y);
    }

    /// <summary>One upgrade of the shop: its icon and title, a bar, and a buy button with the price.</summary>
    private static (RectTransform Row, Slider Slider, Button Buy, Text Price) ShopRow(Transform rows, string name, Texture2D icon, Color? iconTint, string title)
    {
        // The column in BuildUpgrade sets the row's width but not its height, so the 140 given
        // here is what the card's height is reckoned from.
        var row = UiFactory.CreatePanel(name, rows, Color.White, 26f).Sized(620f, 140f);
        row.OutlineWidth = 3f;
        row.OutlineColor = HudPalette.CardEdge;
        var rt = row.RectTransform;

        var tile = UiFactory.CreateImage("Tile", rt, HudPalette.CardShade, 22f).Anchor(Anchor.Left).At(18f, 0f).Sized(104f);
        HudKit.Icon("Icon", tile.Transform, icon, 80f, iconTint).Anchor(Anchor.Centre);
        HudKit.Label("Title", rt, title, 24f).Anchor(Anchor.TopLeft).At(140f, 20f).Sized(196f, 30f);
        var slider = HudKit.Bar("Slider", rt, 296f, 26f, HudPalette.Teal).Anchor(Anchor.TopLeft).At(140f, 76f);
        var buy = HudKit.LabelButton("Buy", rt, "0", HudPalette.Green, 156f, 84f, HudIcons.Coin, fontSize: 30f, iconColor: Color.White).Anchor(Anchor.Right).At(-18f, 0f);
        // The price is the buy button's own label, fetched as its first child, so that the shop
        // can rewrite it without searching the button.
        return (rt, slider, buy, HudKit.LabelOf(buy));
    }
}
