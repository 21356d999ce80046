using TidyHaul.Game.Content;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes.Hud;

namespace TidyHaul.Game.Scenes.Dev;

/// <summary>
/// Builds the ads test panel (<see cref="VoAdsTest"/>) over whatever scene runs: the AdMob unit toggles, the banner
/// type, the native-advert object and the AdMob log, the in-house banner (and, for checking the promotion list, the
/// full-screen in-house advert) and the store button, and a close button.
/// It is opened from the developer drawer and by the --ads-test option, and lives until it is closed.
/// </summary>
public static class AdsTestPanel
{
    /// <summary>Above the in-house and placed adverts, under the full-screen ones and the system dialogs.</summary>
    public const int SortOrder = 31500;

    public const string Name = "Ads Test";

    private static readonly Vector2 Cell = new(236f, 58f);

    /// <summary>Opens the panel, or returns the one already open.</summary>
    public static VoAdsTest Open()
    {
        if (EngineObject.FindFirstObjectByType<VoAdsTest>() is { } open)
        {
            return open;
        }

        var canvas = UiFactory.CreateCanvas(Name, SortOrder);
        Behaviour.DontDestroyOnLoad(canvas.GameObject);
        canvas.GameObject.AddComponent<VoAdsMenuItem>();
        var test = canvas.GameObject.AddComponent<VoAdsTest>();
        var root = canvas.Transform;
        UiFactory.CreateImage("Backdrop", root, new Color(0.05f, 0.07f, 0.1f, 0.55f)).Stretch();

        var card = UiFactory.CreatePanel("Card", root, HudPalette.Card, 30f).Anchor(Anchor.Centre).Sized(1120f, 600f);
        card.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        card.ShadowSoftness = 20f;
        HudKit.TitleRibbon(card.Transform, "ADS TEST", HudPalette.Purple);
        var close = HudKit.RoundButton("Close", card.Transform, HudPalette.SoftInk, 56f, Content.Icons.HudIcons.Close);
        close.Anchor(Anchor.TopRight).At(-18f, 18f);
        close.OnClick.AddListener(() => Behaviour.Destroy(canvas.GameObject));

        var units = Section(card.Transform, "AdMob units", 40f, 500f, 2);
        test.AppOpenButton = Toggle(units, "App open", test.ToggleAppOpenID);
        test.BannerButton = Toggle(units, "Banner", test.ToggleBannerID);
        test.InterstitialButton = Toggle(units, "Interstitial", test.ToggleInterstitialID);
        test.RewardedButton = Toggle(units, "Rewarded", test.ToggleRewardedID);
        test.RewardedInterstitialButton = Toggle(units, "Rewarded inter.", test.ToggleRewardedInterID);
        test.NativeButton = Toggle(units, "Native banner", test.ToggleNativeBannerID);
        test.AdmobNativeButton = Toggle(units, "AdMob native", test.ToggleAdmobNativeID);
        foreach (var button in new[] { test.BannerButton, test.InterstitialButton, test.RewardedButton, test.RewardedInterstitialButton, test.NativeButton, test.AdmobNativeButton })
        {
            button.TargetGraphic!.Color = VoAdsTest.StateColor(false);
        }

        var banner = Section(card.Transform, "Banner type", 560f, 256f, 1);
        test.DisableBanner = Toggle(banner, "No banner", () => test.ToggleBanner(0));
        test.ShowTopBanner = Toggle(banner, "Top banner", () => test.ToggleBanner(1));
        test.ShowSmartBanner = Toggle(banner, "Smart banner", () => test.ToggleBanner(2));

        var more = Section(card.Transform, "Switches", 836f, 256f, 1);
        var native = UiFactory.CreateObject("Native Ads Object", root);
        native.GameObject.AddComponent<NativeAdsController>();
        native.GameObject.SetActive(false);
        test.NativeAdsController = native.GameObject;
        Plain(more, "Native object", HudPalette.Teal, test.ToggleNativeAdsController);
        Plain(more, "AdMob log", HudPalette.Teal, test.ToggleAdmobLogger);
        Plain(more, "In-house banner", HudPalette.Gold, test.ShowInhouse);
        Plain(more, "In-house full", HudPalette.Orange, () => IH_AdsManager.Instance?.Big?.ShowAd());
        Plain(more, "Rate us", HudPalette.Sky, test.RateUs);

        var legend = UiFactory.CreateText("Legend", card.Transform, "Green: test unit in use or selected.   Red: empty unit or not selected.   Units change at their next load.", 20f, HudPalette.SoftInk);
        legend.Anchor(Anchor.Bottom).At(0f, -26f).Sized(1040f, 30f);
        return test;
    }

    /// <summary>A titled block of buttons at <paramref name="x"/> from the card's left edge.</summary>
    private static Transform Section(Transform card, string title, float x, float width, int columns)
    {
        var heading = UiFactory.CreateText(title, card, title.ToUpperInvariant(), 24f, HudPalette.Ink, TextAnchor.MiddleLeft);
        heading.Font = Font.Bold;
        heading.Anchor(Anchor.TopLeft).At(x, 96f).Sized(width, 36f);
        var grid = UiFactory.CreateGrid(title + " Buttons", card, Cell, columns, spacing: 14f);
        grid.Anchor(Anchor.TopLeft).At(x, 140f).Sized(width, 400f);
        return grid.Transform;
    }

    /// <summary>A state button: its face colour is set by the panel (green or red), so it has no gradient of its own.</summary>
    private static Button Toggle(Transform grid, string label, Action pressed)
    {
        var button = UiFactory.CreateButton(label, grid, label, VoAdsTest.StateColor(true), Cell, 24f);
        ((Image)button.TargetGraphic!).GradientBottom = null;
        button.OnClick.AddListener(pressed);
        return button;
    }

    private static void Plain(Transform grid, string label, Color color, Action pressed) =>
        UiFactory.CreateButton(label, grid, label, color, Cell, 24f).OnClick.AddListener(pressed);
}
