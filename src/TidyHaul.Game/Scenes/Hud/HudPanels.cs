using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Core.Level;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>The level's panels and notices, each built hidden into the HUD canvas and recorded in the <see cref="LevelHud"/>.</summary>
internal static class HudPanels
{
    private static readonly Vector2 RoundSize = new(76f);

    /// <summary>The bag-full toast (hides itself) and the all-bags-full notice.</summary>
    public static void BuildBagNotices(LevelHud hud, Transform root)
    {
        var toast = HudKit.Card("Bag Filled", root, new Vector2(420f, 66f), 33f);
        toast.OutlineColor = HudPalette.Gold;
        toast.RectTransform.Place(HudKit.TopCentre, new Vector2(0f, 176f), new Vector2(420f, 66f), new Vector2(0.5f, 0f));
        HudKit.Icon("Bag", toast.Transform, HudIcons.Bag, HudKit.MiddleLeft, new Vector2(14f, -2f), 54f).RectTransform.Pivot = HudKit.MiddleLeft;
        hud.BagFilledText = HudKit.Label("Text", toast.Transform, "1 Garbage Bag Filled ", 27f, HudPalette.Ink, TextAnchor.MiddleCenter, HudKit.MiddleLeft, new Vector2(76f, 0f), new Vector2(320f, 50f));
        hud.BagFilledText.RectTransform.Pivot = HudKit.MiddleLeft;
        HudKit.PopIn(toast.GameObject);
        toast.GameObject.AddComponent<HudAutoHide>().Seconds = 2.5f;
        toast.GameObject.SetActive(false);
        hud.BagFilledPanel = toast.GameObject;

        var full = HudKit.Card("All Bags Full", root, new Vector2(470f, 270f));
        full.RectTransform.Place(HudKit.Centre, new Vector2(0f, 64f), new Vector2(470f, 270f), HudKit.Centre);
        HudKit.Ribbon(full.Transform, "BAGS FULL!", HudPalette.Red);
        for (int i = 0; i < 3; i++)
        {
            HudKit.Icon("Bag", full.Transform, HudIcons.Bag, HudKit.TopCentre, new Vector2((i - 1) * 70f, 90f), i == 1 ? 80f : 64f).RectTransform.Pivot = HudKit.Centre;
        }

        var text = HudKit.Label("Text", full.Transform, "Take your bags to the dumpster!", 25f, HudPalette.Ink, TextAnchor.MiddleCenter, HudKit.TopCentre, new Vector2(0f, 150f), new Vector2(420f, 36f));
        text.RectTransform.Pivot = HudKit.Centre;
        hud.AllBagsFullButton = HudKit.LabelButton("OK", full.Transform, "OK", HudPalette.Green, new Vector2(150f, 58f), fontSize: 28f);
        hud.AllBagsFullButton.RectTransform.Place(HudKit.BottomCentre, new Vector2(0f, -46f), new Vector2(150f, 58f), HudKit.Centre);
        HudKit.PopIn(full.GameObject);
        full.GameObject.AddComponent<HudAutoHide>().Seconds = 6f;
        full.GameObject.SetActive(false);
        hud.AllBagsFullPanel = full.GameObject;
    }

    /// <summary>The short "AWESOME!" shown before the mission complete panel.</summary>
    public static void BuildCongratulation(LevelHud hud, Transform root)
    {
        var panel = UiFactory.CreateObject("Congratulation", root).Place(HudKit.Centre, new Vector2(0f, -20f), new Vector2(620f, 300f), HudKit.Centre);
        var banner = UiFactory.CreatePanel("Banner", panel, HudPalette.Green, 48f);
        banner.GradientBottom = HudPalette.DeepTeal;
        banner.OutlineWidth = 6f;
        banner.OutlineColor = Color.White;
        banner.RectTransform.Place(HudKit.Centre, new Vector2(0f, 30f), new Vector2(560f, 130f), HudKit.Centre);
        var title = HudKit.Label("Title", banner.Transform, "AWESOME!", 80f, Color.White, TextAnchor.MiddleCenter, HudKit.Centre, Vector2.Zero, new Vector2(520f, 110f));
        title.RectTransform.Pivot = HudKit.Centre;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        title.ShadowOffset = new Vector2(0f, 5f);
        Stars(panel, new Vector2(0f, -150f), 1.1f);
        var line = HudKit.HudNumber("Line", panel, "The place is sparkling!", 32f, HudKit.Centre, new Vector2(0f, 125f), new Vector2(560f, 44f), TextAnchor.MiddleCenter);
        line.RectTransform.Pivot = HudKit.Centre;
        HudKit.PopIn(panel.GameObject);
        panel.GameObject.SetActive(false);
        hud.CongratsPanel = panel.GameObject;
    }

    /// <summary>The upgrade shop: one more bag, or a longer vacuum reach; cash at the top, a close button on the corner.</summary>
    public static void BuildUpgrade(LevelHud hud, Transform root)
    {
        var modal = HudKit.Modal("Upgrade Panel", root, new Vector2(680f, 444f), "UPGRADES", HudPalette.Orange);
        var card = modal.Card;

        var wallet = UiFactory.CreatePanel("Wallet", card, HudPalette.Ink, 22f);
        wallet.RectTransform.Place(HudKit.TopLeft, new Vector2(28f, 52f), new Vector2(170f, 44f));
        HudKit.Icon("Coin", wallet.Transform, HudIcons.Coin, HudKit.MiddleLeft, new Vector2(-8f, 0f), 50f).RectTransform.Pivot = HudKit.MiddleLeft;
        hud.UpgradeCashText = HudKit.HudNumber("Cash", wallet.Transform, "0", 28f, HudKit.MiddleLeft, new Vector2(48f, 0f), new Vector2(112f, 38f));
        hud.UpgradeCashText.RectTransform.Pivot = HudKit.MiddleLeft;

        hud.UpgradeCloseButton = HudKit.RoundButton("Close", card, HudPalette.Red, 60f, HudIcons.Close);
        hud.UpgradeCloseButton.RectTransform.Place(HudKit.TopRight, new Vector2(14f, -14f), new Vector2(60f), HudKit.Centre);

        var bags = ShopRow(card, "Bags", new Vector2(0f, 112f), HudIcons.Bag, null, "GARBAGE BAGS");
        hud.CurrentBagText = HudKit.Label("Owned", bags.Row, "2 / ", 25f, HudPalette.Ink, TextAnchor.MiddleRight, HudKit.TopLeft, new Vector2(340f, 20f), new Vector2(62f, 30f));
        hud.MaxBagText = HudKit.Label("Max", bags.Row, "5", 25f, HudPalette.SoftInk, TextAnchor.MiddleLeft, HudKit.TopLeft, new Vector2(408f, 20f), new Vector2(36f, 30f));
        hud.BagCountSlider = bags.Slider;
        hud.BuyBagButton = bags.Buy;
        hud.BagPriceText = bags.Price;

        var range = ShopRow(card, "Range", new Vector2(0f, 272f), HudIcons.Range, HudPalette.Teal, "VACUUM REACH");
        hud.RangeSlider = range.Slider;
        hud.BuyRangeButton = range.Buy;
        hud.RangePriceText = range.Price;

        hud.UpgradePanel = modal.Panel;
    }

    public static void BuildPause(LevelHud hud, Transform root)
    {
        var modal = HudKit.Modal("Pause Panel", root, new Vector2(500f, 392f), "PAUSED", HudPalette.Teal);
        var card = modal.Card;
        hud.ResumeButton = HudKit.LabelButton("Resume", card, "RESUME", HudPalette.Green, new Vector2(320f, 84f), HudIcons.Play, 36f);
        hud.ResumeButton.RectTransform.Place(HudKit.TopCentre, new Vector2(0f, 70f), new Vector2(320f, 84f), new Vector2(0.5f, 0f));

        var row = HudKit.Row("Buttons", card, HudKit.TopCentre, new Vector2(0f, 176f), new Vector2(440f, 70f), 20f);
        row.Pivot = new Vector2(0.5f, 0f);
        hud.PauseRestartButton = HudKit.LabelButton("Restart", row, "RESTART", HudPalette.Orange, new Vector2(200f, 66f), HudIcons.Restart, 25f);
        hud.PauseMenuButton = HudKit.LabelButton("Menu", row, "MENU", HudPalette.Sky, new Vector2(200f, 66f), HudIcons.Home, 25f);

        var sound = UiFactory.CreatePanel("Sound", card, HudPalette.CardShade, 30f);
        sound.RectTransform.Place(HudKit.TopCentre, new Vector2(0f, 276f), new Vector2(420f, 76f), new Vector2(0.5f, 0f));
        HudKit.Icon("Speaker", sound.Transform, HudIcons.Speaker, HudKit.MiddleLeft, new Vector2(22f, 0f), 42f, HudPalette.Ink).RectTransform.Pivot = HudKit.MiddleLeft;
        hud.SoundSlider = UiFactory.CreateSlider("Sound Slider", sound.Transform, new Vector2(290f, 24f), new Color(0.18f, 0.23f, 0.35f, 0.25f), HudPalette.Teal, withHandle: true);
        hud.SoundSlider.RectTransform.Place(HudKit.MiddleLeft, new Vector2(90f, 0f), new Vector2(290f, 24f), HudKit.MiddleLeft);
        hud.PausePanel = modal.Panel;
    }

    public static void BuildMissionComplete(LevelHud hud, Transform root)
    {
        var modal = HudKit.Modal("Mission Complete Panel", root, new Vector2(600f, 520f), "LEVEL COMPLETE!", HudPalette.Green);
        var card = modal.Card;
        Stars(card, new Vector2(0f, 54f), 1f, HudKit.TopCentre);
        var label = HudKit.Label("Reward Label", card, "REWARD", 24f, HudPalette.SoftInk, TextAnchor.MiddleCenter, HudKit.TopCentre, new Vector2(0f, 170f), new Vector2(300f, 30f));
        label.RectTransform.Pivot = HudKit.Centre;

        var reward = UiFactory.CreatePanel("Reward", card, HudPalette.Ink, 38f);
        reward.RectTransform.Place(HudKit.TopCentre, new Vector2(0f, 226f), new Vector2(300f, 76f), HudKit.Centre);
        HudKit.Icon("Coin", reward.Transform, HudIcons.Coin, HudKit.MiddleLeft, new Vector2(-14f, 0f), 86f).RectTransform.Pivot = HudKit.MiddleLeft;
        hud.RewardText = HudKit.HudNumber("Amount", reward.Transform, "0", 54f, HudKit.MiddleLeft, new Vector2(84f, 0f), new Vector2(200f, 66f), TextAnchor.MiddleCenter);
        hud.RewardText.RectTransform.Pivot = HudKit.MiddleLeft;

        hud.DoubleRewardButton = HudKit.LabelButton("Double Reward", card, "x2 REWARD", HudPalette.Purple, new Vector2(300f, 68f), HudIcons.Play, 28f);
        hud.DoubleRewardButton.RectTransform.Place(HudKit.TopCentre, new Vector2(0f, 288f), new Vector2(300f, 68f), new Vector2(0.5f, 0f));
        hud.NextButton = HudKit.LabelButton("Next", card, "NEXT", HudPalette.Green, new Vector2(340f, 84f), HudIcons.Next, 38f);
        hud.NextButton.RectTransform.Place(HudKit.TopCentre, new Vector2(0f, 372f), new Vector2(340f, 84f), new Vector2(0.5f, 0f));

        var row = HudKit.Row("Round Buttons", card, HudKit.BottomCentre, Vector2.Zero, new Vector2(320f, 80f), 28f);
        row.Pivot = HudKit.Centre;
        hud.CompleteRestartButton = HudKit.RoundButton("Restart", row, HudPalette.Orange, RoundSize.X, HudIcons.Restart);
        hud.CompleteMenuButton = HudKit.RoundButton("Menu", row, HudPalette.Sky, RoundSize.X, HudIcons.Home);
        hud.RateButton = HudKit.RoundButton("Rate", row, HudPalette.Gold, RoundSize.X, HudIcons.Star);
        hud.MissionCompletePanel = modal.Panel;
    }

    public static void BuildMissionFailed(LevelHud hud, Transform root)
    {
        var modal = HudKit.Modal("Mission Failed Panel", root, new Vector2(580f, 400f), "LEVEL FAILED", HudPalette.Red);
        var card = modal.Card;
        var badge = UiFactory.CreateImage("Badge", card, HudPalette.Red, 60f);
        badge.OutlineWidth = 6f;
        badge.OutlineColor = Color.FromHex("FFD6D5");
        badge.RectTransform.Place(HudKit.TopCentre, new Vector2(0f, 110f), new Vector2(120f), HudKit.Centre);
        HudKit.Icon("Cross", badge.Transform, HudIcons.Close, HudKit.Centre, Vector2.Zero, 62f);
        var text = HudKit.Label("Text", card, "Oh no! The mess won this time.", 28f, HudPalette.Ink, TextAnchor.MiddleCenter, HudKit.TopCentre, new Vector2(0f, 200f), new Vector2(520f, 40f));
        text.RectTransform.Pivot = HudKit.Centre;

        var row = HudKit.Row("Buttons", card, HudKit.TopCentre, new Vector2(0f, 250f), new Vector2(540f, 80f), 20f);
        row.Pivot = new Vector2(0.5f, 0f);
        hud.FailedRestartButton = HudKit.LabelButton("Restart", row, "RETRY", HudPalette.Orange, new Vector2(240f, 76f), HudIcons.Restart, 32f);
        hud.SkipButton = HudKit.LabelButton("Skip", row, "SKIP LEVEL", HudPalette.Purple, new Vector2(240f, 76f), HudIcons.Play, 26f);
        LevelHudBuilder.AdBadge(hud.SkipButton.Transform);

        hud.FailedMenuButton = HudKit.RoundButton("Menu", card, HudPalette.Sky, RoundSize.X, HudIcons.Home);
        hud.FailedMenuButton.RectTransform.Place(HudKit.BottomCentre, Vector2.Zero, RoundSize, HudKit.Centre);
        hud.MissionFailedPanel = modal.Panel;
    }

    /// <summary>The message pop-up: the box (first child) is scaled by whoever opens it, so it does not pop by itself.</summary>
    public static void BuildMessage(LevelHud hud, Transform root)
    {
        var modal = HudKit.Modal("Message Panel", root, new Vector2(540f, 300f), string.Empty, HudPalette.Orange, popCard: false);
        var box = modal.Card;
        var badge = UiFactory.CreateImage("Badge", box, HudPalette.Orange, 40f);
        badge.OutlineWidth = 5f;
        badge.OutlineColor = Color.White;
        badge.RectTransform.Place(HudKit.TopCentre, Vector2.Zero, new Vector2(80f), HudKit.Centre);
        var mark = HudKit.Label("Mark", badge.Transform, "!", 54f, Color.White, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, -2f), new Vector2(60f));
        mark.RectTransform.Pivot = HudKit.Centre;

        hud.MessageText = HudKit.Label("Text", box, string.Empty, 29f, HudPalette.Ink, TextAnchor.MiddleCenter, HudKit.TopCentre, new Vector2(0f, 110f), new Vector2(480f, 110f));
        hud.MessageText.RectTransform.Pivot = HudKit.Centre;
        hud.MessageText.Wrap = true;

        var row = HudKit.Row("Buttons", box, HudKit.BottomCentre, new Vector2(0f, -28f), new Vector2(500f, 70f), 20f);
        row.Pivot = new Vector2(0.5f, 1f);
        hud.CashOfferButton = HudKit.LabelButton("Cash Offer", row, "+100", HudPalette.Purple, new Vector2(200f, 66f), HudIcons.Coin, 30f);
        LevelHudBuilder.AdBadge(hud.CashOfferButton.Transform);
        hud.MessageCancelButton = HudKit.LabelButton("Cancel", row, "OK", HudPalette.Teal, new Vector2(170f, 66f), fontSize: 30f);

        hud.MessagePanel = modal.Panel;
        hud.MessageBox = box;
        hud.MessageAnimation = modal.Fade;
    }

    /// <summary>Three stars, the middle one bigger and higher.</summary>
    private static void Stars(Transform parent, Vector2 position, float scale, Vector2? anchor = null)
    {
        var at = anchor ?? HudKit.Centre;
        HudKit.Icon("Star", parent, HudIcons.Star, at, position + new Vector2(-96f * scale, 22f * scale), 80f * scale).RectTransform.Pivot = new Vector2(0.5f, 0f);
        HudKit.Icon("Star", parent, HudIcons.Star, at, position + new Vector2(96f * scale, 22f * scale), 80f * scale).RectTransform.Pivot = new Vector2(0.5f, 0f);
        HudKit.Icon("Star", parent, HudIcons.Star, at, position, 104f * scale).RectTransform.Pivot = new Vector2(0.5f, 0f);
    }

    /// <summary>One upgrade of the shop: its icon and title, a bar, and a buy button with the price.</summary>
    private static (RectTransform Row, Slider Slider, Button Buy, Text Price) ShopRow(RectTransform card, string name, Vector2 position, Texture2D icon, Color? iconTint, string title)
    {
        var row = UiFactory.CreatePanel(name, card, Color.White, 26f);
        row.OutlineWidth = 3f;
        row.OutlineColor = Color.FromHex("E4D8C2");
        row.RectTransform.Place(HudKit.TopCentre, position, new Vector2(620f, 140f), new Vector2(0.5f, 0f));
        var rt = row.RectTransform;

        var tile = UiFactory.CreateImage("Tile", rt, HudPalette.CardShade, 22f);
        tile.RectTransform.Place(HudKit.MiddleLeft, new Vector2(18f, 0f), new Vector2(104f), HudKit.MiddleLeft);
        HudKit.Icon("Icon", tile.Transform, icon, HudKit.Centre, Vector2.Zero, 80f, iconTint);

        HudKit.Label("Title", rt, title, 24f, HudPalette.Ink, TextAnchor.MiddleLeft, HudKit.TopLeft, new Vector2(140f, 20f), new Vector2(196f, 30f));
        var slider = HudKit.Bar("Slider", rt, new Vector2(296f, 26f), HudPalette.Teal);
        slider.RectTransform.Place(HudKit.TopLeft, new Vector2(140f, 76f), new Vector2(296f, 26f));

        var buy = HudKit.LabelButton("Buy", rt, "0", HudPalette.Green, new Vector2(156f, 84f), HudIcons.Coin, 30f, iconColor: Color.White);
        buy.RectTransform.Place(HudKit.MiddleRight, new Vector2(-18f, 0f), new Vector2(156f, 84f), HudKit.MiddleRight);
        return (rt, slider, buy, HudKit.LabelOf(buy));
    }
}
