using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes.Hud;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Scenes.Monetisation;

/// <summary>
/// The ad layer of the whole run, added to the persistent services object: the two network adapters (the desktop's
/// test-mode stand-ins), the native-panel manager and the in-house slots with their windows, which promote the
/// maker's own game. The shipped settings show a top banner.
/// </summary>
public static class AdServices
{
    /// <summary>The in-house windows sit above the game's screens and under the networks' adverts.</summary>
    public const int InHouseSortOrder = 30500;

    /// <summary>The shipped banner kind.</summary>
    public const BannerType ShippedBanner = BannerType.TopBanner;

    private static readonly Color Deep = Color.FromHex("#12324A");

    public static void Build(GameObject services)
    {
        (services.GetComponent<Adds>() ?? services.AddComponent<Adds>()).Banner = ShippedBanner;
        services.AddComponent<AdmobAdsManager>();
        services.AddComponent<AppLovinAdsManager>();
        services.AddComponent<NativeAdsManager>();
        var inHouse = services.AddComponent<IH_AdsManager>();

        var canvas = UiFactory.CreateCanvas("In-House Adverts", InHouseSortOrder);
        canvas.GameObject.AddComponent<Dontdestroy>();
        inHouse.InHouseAd = FullScreen(canvas.Transform, InHouse.InhouseAd);
        inHouse.Big = FullScreen(canvas.Transform, InHouse.Big);
        inHouse.TopBanner = Banner(canvas.Transform, InHouse.TopBanner, new AdSize(468f, 90f));
        inHouse.SmartBanner = Banner(canvas.Transform, InHouse.SmartBanner, new AdSize(AdSize.FullWidth, 90f));
        inHouse.Native = NativePanel(canvas.Transform);
    }

    /// <summary>
    /// Marks what banners and native panels must never cover on a screen: every control under
    /// <paramref name="screen"/> (buttons, sliders, the touch controls) and the <paramref name="more"/> areas.
    /// </summary>
    public static void KeepClearOfAdverts(Transform screen, params Transform[] more)
    {
        foreach (var control in screen.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            control.GameObject.AddComponent<AdKeepClear>();
        }

        foreach (var area in more)
        {
            area.GameObject.AddComponent<AdKeepClear>();
        }
    }

    /// <summary>The app the in-house slots promote: the maker's own game.</summary>
    private static AppItem OwnGame => new() { AppTitle = "TidyHaul", Id = StoreSettings.PackageId };

    private static CrossPromoController Slot(Transform canvas, InHouse kind, out RectTransform window)
    {
        var holder = UiFactory.CreateObject("In-House " + kind, canvas).Stretch();
        var slot = holder.GameObject.AddComponent<CrossPromoController>();
        slot.inHouse = kind;
        slot.Apps.Add(OwnGame);
        window = UiFactory.CreateObject("Promo Window", holder).Stretch();
        slot.PromoWindow = window.GameObject;
        window.GameObject.SetActive(false);
        return slot;
    }

    /// <summary>A full-screen promotion that freezes the game under it until its close button is pressed.</summary>
    private static CrossPromoController FullScreen(Transform canvas, InHouse kind)
    {
        var slot = Slot(canvas, kind, out var window);
        UiFactory.CreateImage("Backdrop", window, HudPalette.Backdrop).Stretch();
        window.GameObject.AddComponent<PauseOnShow>();

        var card = HudKit.Card("Card", window, 760f, 440f).Anchor(Anchor.Centre);
        HudKit.PopIn(card.GameObject);
        HudKit.TitleRibbon(card.Transform, "MORE FROM QUILLMOTH", HudPalette.Purple);

        var art = UiFactory.CreateImage("Art", card.Transform, HudPalette.Teal, 100f).Anchor(Anchor.Left).At(54f, 0f).Sized(230f);
        art.GradientBottom = Deep;
        HudKit.Icon("Bag", art.Transform, HudIcons.Bag, 120f).Anchor(Anchor.Centre).At(-30f, 10f);
        HudKit.Icon("Can", art.Transform, HudIcons.TrashCan, 90f).Anchor(Anchor.Centre).At(42f, 30f);

        slot.AppTitle = HudKit.Label("Title", card.Transform, string.Empty, 60f, HudPalette.Ink).Anchor(Anchor.TopLeft).At(320f, 92f).Sized(400f, 76f);
        HudKit.Label("Pitch", card.Transform, "Vacuum it. Bag it. Haul it! Nine homes to clean and a truck to fill.", 26f, HudPalette.SoftInk, TextAnchor.UpperLeft)
            .Anchor(Anchor.TopLeft).At(320f, 178f).Sized(400f, 100f).Wrap = true;
        slot.PlayBtn = HudKit.LabelButton("Play", card.Transform, "PLAY FREE", HudPalette.Green, 280f, 78f, HudIcons.Play, 32f).Anchor(Anchor.TopLeft).At(320f, 300f);

        slot.CloseBtn = HudKit.RoundButton("Close", card.Transform, HudPalette.SoftInk, 58f, HudIcons.Close).Anchor(Anchor.TopRight).PivotAt(Anchor.Centre).At(20f, -20f);
        slot.CloseBtn.OnClick.AddListener(slot.HideInhouseAd);
        return slot;
    }

    /// <summary>A banner-shaped promotion placed like a network banner, clear of the goal bar and the buttons.</summary>
    private static CrossPromoController Banner(Transform canvas, InHouse kind, AdSize size)
    {
        var slot = Slot(canvas, kind, out var window);
        var strip = UiFactory.CreatePanel("Strip", window, HudPalette.Teal, 16f);
        strip.GradientBottom = Deep;
        var placement = strip.GameObject.AddComponent<AdClearPlacement>();
        placement.Size = size;
        placement.Position = AdPosition.Top;

        var art = UiFactory.CreateImage("Art", strip.Transform, Color.White, 32f).Anchor(Anchor.Left).At(12f, 0f).Sized(66f);
        HudKit.Icon("Bag", art.Transform, HudIcons.Bag, 48f).Anchor(Anchor.Centre);
        slot.AppTitle = HudKit.Label("Title", strip.Transform, string.Empty, 30f, Color.White, TextAnchor.LowerLeft).Anchor(Anchor.TopLeft).At(92f, 10f).Sized(220f, 38f);
        HudKit.Label("Pitch", strip.Transform, "Vacuum it. Bag it. Haul it!", 20f, new Color(1f, 1f, 1f, 0.85f), TextAnchor.UpperLeft).Anchor(Anchor.TopLeft).At(92f, 50f).Sized(240f, 30f);
        slot.PlayBtn = HudKit.LabelButton("Play", strip.Transform, "PLAY", HudPalette.Gold, 110f, 52f, null, 24f, HudPalette.Ink).Anchor(Anchor.Right).At(-16f, 0f);
        OurBadge(strip.Transform);
        return slot;
    }

    /// <summary>The in-house native panel: a small card at the bottom left, placed clear of the buttons.</summary>
    private static CrossPromoController NativePanel(Transform canvas)
    {
        var slot = Slot(canvas, InHouse.Native, out var window);
        var card = HudKit.Card("Card", window, 360f, 300f, 22f);
        var placement = card.GameObject.AddComponent<AdClearPlacement>();
        placement.Size = new AdSize(360f, 300f);
        placement.Position = AdPosition.BottomLeft;

        var art = UiFactory.CreateImage("Art", card.Transform, HudPalette.Teal, 16f).Stretch(12f, 12f, 12f, 140f);
        art.GradientBottom = Deep;
        HudKit.Icon("Bag", art.Transform, HudIcons.Bag, 96f).Anchor(Anchor.Centre).At(-40f, 0f);
        HudKit.Icon("Coin", art.Transform, HudIcons.Coin, 70f).Anchor(Anchor.Centre).At(44f, 6f);
        slot.AppTitle = HudKit.Label("Title", card.Transform, string.Empty, 30f, HudPalette.Ink).Anchor(Anchor.TopLeft).At(18f, 164f).Sized(320f, 38f);
        HudKit.Label("Pitch", card.Transform, "Clean nine homes, fill the truck!", 19f, HudPalette.SoftInk).Anchor(Anchor.TopLeft).At(18f, 200f).Sized(320f, 28f);
        slot.PlayBtn = HudKit.LabelButton("Play", card.Transform, "PLAY FREE", HudPalette.Green, 324f, 54f, HudIcons.Play, 24f).Anchor(Anchor.Bottom).At(0f, -12f);
        OurBadge(card.Transform);
        return slot;
    }

    /// <summary>The corner tag of an in-house promotion: it is an advert, for a game of the maker's own.</summary>
    private static void OurBadge(Transform parent)
    {
        var badge = UiFactory.CreateImage("Ad Badge", parent, HudPalette.Gold, 8f).Anchor(Anchor.TopLeft).At(6f, 6f).Sized(30f, 18f);
        badge.RaycastTarget = false;
        HudKit.Label("Label", badge.Transform, "Ad", 14f, HudPalette.Ink, TextAnchor.MiddleCenter).Stretch();
    }
}
