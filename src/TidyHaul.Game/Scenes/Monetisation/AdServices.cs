using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes.Hud;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Scenes.Monetisation;

/// <summary>
/// The ad layer of the whole run, added to the persistent services object: the two network adapters (the desktop's
/// test-mode stand-ins), the native-panel manager and the in-house slots with their windows, which promote the
/// maker's apps from the downloaded promotion list, or the game itself while no list address is set. The shipped
/// settings show a top banner.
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

    /// <summary>
    /// The screen's own place for the banner, unplaced (the screen puts it where its layout leaves a strip free): a
    /// banner that fits is drawn in it, so it never covers the screen's title or buttons.
    /// </summary>
    public static RectTransform BannerSlot(Transform screen)
    {
        var area = UiFactory.CreateObject("Ad Banner Area", screen);
        area.GameObject.AddComponent<AdBannerSlot>();
        return area;
    }

    /// <summary>
    /// The in-house advert of a scrolling list, as the list's last row of <paramref name="height"/> under
    /// <paramref name="content"/> (a scroll view's content): a card promoting one of the maker's apps, rotating while
    /// shown. It leaves the list until it has an app to show, then takes its row back.
    /// </summary>
    public static CrossPromoController ListAdvert(Transform content, float height)
    {
        var row = UiFactory.CreateObject("In-House Scroll", content).Height(height);
        var slot = Slot(row, InHouse.Icon, out var window);
        slot.GAString = "Scroll";
        slot.ShowAdOnStart = true;

        var face = UiFactory.CreatePanel("Card", window, HudPalette.Teal, 28f).Stretch();
        face.GradientBottom = Deep;
        face.OutlineWidth = 4f;
        face.OutlineColor = Color.White;
        var art = UiFactory.CreateImage("Art", face.Transform, Color.White, 26f).Anchor(Anchor.Left).At(22f, 0f).Sized(height - 36f);
        art.RaycastTarget = false;
        slot.PromoImage = Icon(art.Transform, height - 48f, 22f);

        float textLeft = height + 8f;
        HudKit.Label("Maker", face.Transform, "MORE FROM QUILLMOTH", 20f, HudPalette.Gold).Anchor(Anchor.TopLeft).At(textLeft, 18f).Sized(420f, 28f);
        slot.AppTitle = HudKit.Label("Title", face.Transform, string.Empty, 36f, Color.White).Anchor(Anchor.TopLeft).At(textLeft, 46f).Sized(560f, 48f);
        var pitch = HudKit.Label("Pitch", face.Transform, Pitch, 22f, new Color(1f, 1f, 1f, 0.85f), TextAnchor.UpperLeft).Anchor(Anchor.TopLeft).At(textLeft, 96f).Sized(600f, 34f);
        pitch.AutoSize = true;
        slot.PlayBtn = HudKit.LabelButton("Play", face.Transform, "PLAY FREE", HudPalette.Green, 250f, 78f, HudIcons.Play, 30f).Anchor(Anchor.Right).At(-28f, 0f);
        OurBadge(face.Transform);

        // Last, so that it finds the slot's window when it takes the row out of the list.
        row.GameObject.AddComponent<LevelsAdsHandler>();
        return slot;
    }

    /// <summary>What the in-house panels say under an app's title; the promotion list gives only title, icon and id.</summary>
    public const string Pitch = "From the makers of TidyHaul. Free to download, free to play!";

    /// <summary>The app the in-house slots promote while no promotion list is configured: the maker's own game.</summary>
    private static AppItem OwnGame => new() { AppTitle = "TidyHaul", Id = StoreSettings.PackageId, BuiltInIcon = HudIcons.GameIcon };

    private static CrossPromoController Slot(Transform canvas, InHouse kind, out RectTransform window) =>
        Slot(UiFactory.CreateObject("In-House " + kind, canvas).Stretch(), kind, out window);

    /// <summary>An in-house slot of <paramref name="kind"/> on <paramref name="holder"/>, its window (hidden) filling it.</summary>
    private static CrossPromoController Slot(RectTransform holder, InHouse kind, out RectTransform window)
    {
        var slot = holder.GameObject.AddComponent<CrossPromoController>();
        slot.inHouse = kind;
        slot.DescriptorUrl = ServiceAddresses.CrossPromo;
        if (slot.DescriptorUrl.Length == 0)
        {
            slot.Apps.Add(OwnGame);
        }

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

        var art = UiFactory.CreateImage("Art", card.Transform, HudPalette.Teal, 44f).Anchor(Anchor.Left).At(54f, 14f).Sized(240f);
        art.GradientBottom = Deep;
        slot.PromoImage = Icon(art.Transform, 212f, 34f);

        slot.AppTitle = HudKit.Label("Title", card.Transform, string.Empty, 50f, HudPalette.Ink).Anchor(Anchor.TopLeft).At(330f, 96f).Sized(400f, 70f);
        HudKit.Label("Pitch", card.Transform, Pitch, 26f, HudPalette.SoftInk, TextAnchor.UpperLeft)
            .Anchor(Anchor.TopLeft).At(330f, 176f).Sized(390f, 100f).Wrap = true;
        slot.PlayBtn = HudKit.LabelButton("Play", card.Transform, "PLAY FREE", HudPalette.Green, 280f, 78f, HudIcons.Play, 32f).Anchor(Anchor.TopLeft).At(330f, 300f);
        OurBadge(card.Transform);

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

        var art = UiFactory.CreateImage("Art", strip.Transform, Color.White, 16f).Anchor(Anchor.Left).At(12f, 0f).Sized(70f);
        slot.PromoImage = Icon(art.Transform, 64f, 13f);
        slot.AppTitle = HudKit.Label("Title", strip.Transform, string.Empty, 28f, Color.White, TextAnchor.LowerLeft).Anchor(Anchor.TopLeft).At(96f, 10f).Sized(230f, 38f);
        HudKit.Label("Pitch", strip.Transform, "Free to play. Tap to get it!", 19f, new Color(1f, 1f, 1f, 0.85f), TextAnchor.UpperLeft).Anchor(Anchor.TopLeft).At(96f, 50f).Sized(240f, 30f);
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
        slot.PromoImage = Icon(art.Transform, 124f, 24f);
        slot.AppTitle = HudKit.Label("Title", card.Transform, string.Empty, 30f, HudPalette.Ink).Anchor(Anchor.TopLeft).At(18f, 164f).Sized(320f, 38f);
        HudKit.Label("Pitch", card.Transform, "Free to play. Tap to get it!", 19f, HudPalette.SoftInk).Anchor(Anchor.TopLeft).At(18f, 200f).Sized(320f, 28f);
        slot.PlayBtn = HudKit.LabelButton("Play", card.Transform, "PLAY FREE", HudPalette.Green, 324f, 54f, HudIcons.Play, 24f).Anchor(Anchor.Bottom).At(0f, -12f);
        OurBadge(card.Transform);
        return slot;
    }

    /// <summary>The app's icon, centred in <paramref name="parent"/>, with rounded corners like a store icon.</summary>
    private static Image Icon(Transform parent, float size, float radius)
    {
        var icon = UiFactory.CreateImage("Icon", parent, Color.White, radius);
        icon.RaycastTarget = false;
        icon.Anchor(Anchor.Centre).Sized(size);
        return icon;
    }

    /// <summary>The corner tag of an in-house promotion: it is an advert, for a game of the maker's own.</summary>
    private static void OurBadge(Transform parent)
    {
        var badge = UiFactory.CreateImage("Ad Badge", parent, HudPalette.Gold, 8f).Anchor(Anchor.TopLeft).At(6f, 6f).Sized(30f, 18f);
        badge.RaycastTarget = false;
        HudKit.Label("Label", badge.Transform, "Ad", 14f, HudPalette.Ink, TextAnchor.MiddleCenter).Stretch();
    }
}
