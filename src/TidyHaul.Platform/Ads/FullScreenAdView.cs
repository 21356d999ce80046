/*
 * Builds the whole advert as one object tree in the constructor, after which Tick alone changes
 * what is shown. The owner passes in a FullScreenShow and the current time, then keeps calling
 * Tick with later readings of the same clock; the time left is worked out afresh from the start
 * time on each call, so uneven frames add no drift. When nothing is left, Tick runs the reward
 * callback and swaps the countdown for the close button. Presses go straight to the show's
 * OnClicked and OnClosed, and the tree stays up until Destroy is called.
 */
using System.Numerics;
using TidyHaul.Engine.UI;

namespace TidyHaul.Platform.Ads;

/// <summary>
/// A full-screen test advert drawn over everything: a dark backdrop that takes every press, the product's card with an
/// "Ad" badge, a countdown (a number inside a ring of dots, and a bar under the card) and, once the countdown has run
/// out, the close control. A rewarded advert grants its reward when the countdown ends; an app-open one greets the
/// player with a "Welcome back" line and closes with "Continue to app".
/// </summary>
internal sealed class FullScreenAdView
{
    /// <summary>
    /// Sizes the dot array and drives both the loop that places the dots and the one that colours
    /// them, so the three stay in step.
    /// </summary>
    private const int RingDots = 12;
    private static readonly Color Ink = Color.FromHex("#1D2433");
    private static readonly Color Gold = Color.FromHex("#FFC93C");

    private readonly FullScreenShow _show;
    /// <summary>
    /// Real seconds at construction; Tick subtracts it from its own argument, so both must come
    /// from one clock.
    /// </summary>
    private readonly double _start;
    private readonly GameObject _root;
    private readonly Text _countdownNumber;
    private readonly Image[] _ring = new Image[RingDots];
    private readonly GameObject _countdown;
    private readonly Image _progress;
    /// <summary>
    /// Null unless the format is Rewarded or RewardedInterstitial; Tick tests for that before
    /// writing the text.
    /// </summary>
    private readonly Text? _rewardLine;
    /// <summary>
    /// Keeps the grant to a single run, since Tick reaches that step again on every call after the
    /// countdown has ended.
    /// </summary>
    private bool _rewarded;

    public FullScreenAdView(Transform canvas, FullScreenShow show, double now)
    {
        _show = show;
        _start = now;
        var root = UiFactory.CreateObject("Advert " + show.Format, canvas).Stretch();
        _root = root.GameObject;

        // The backdrop is a raycast target over the whole screen: nothing under the advert can be pressed.
        UiFactory.CreateImage("Backdrop", root, new Color(0.06f, 0.07f, 0.1f, 0.94f)).RectTransform.Stretch();

        var creative = show.Creative;
        bool appOpen = show.Format == AdFormat.AppOpen;
        var card = UiFactory.CreatePanel("Creative", root, creative.Primary, 34f);
        card.GradientBottom = creative.Secondary;
        // An app-open card sits 30 units lower than the others, because its greeting line takes up
        // the top edge.
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, appOpen ? 40f : 10f), new Vector2(940f, 500f), new Vector2(0.5f, 0.5f));
        var cardButton = card.GameObject.AddComponent<Button>();
        cardButton.TargetGraphic = card;
        cardButton.Colors = new ColorBlock(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.9f, 0.9f, 0.9f), Color.White);
        // The card as a whole carries the click; the "Call To Action" shape made in BuildCreative
        // is an image without a listener of its own.
        cardButton.OnClick.AddListener(() => show.OnClicked());
        BuildCreative(card.Transform, creative);

        var badge = UiFactory.CreateImage("Ad Badge", card.Transform, Gold, 12f);
        badge.RectTransform.Place(Vector2.Zero, new Vector2(24f, 24f), new Vector2(66f, 38f));
        UiFactory.CreateText("Label", badge.Transform, "Ad", 26f, Ink).RectTransform.Stretch();

        var footer = UiFactory.CreateText("Network", card.Transform, "Test advert · " + NetworkName(show.Network), 20f, new Color(1f, 1f, 1f, 0.75f));
        footer.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-28f, 28f), new Vector2(360f, 30f), new Vector2(1f, 0f));
        footer.Alignment = TextAnchor.MiddleRight;

        var track = UiFactory.CreateImage("Countdown Track", card.Transform, new Color(1f, 1f, 1f, 0.25f), 6f);
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(860f, 12f), new Vector2(0.5f, 1f));
        _progress = UiFactory.CreateImage("Countdown Fill", track.Transform, Color.White, 6f);
        _progress.RectTransform.Stretch();
        _progress.Fill = ImageFill.LeftToRight;
        _progress.FillAmount = 0f;

        _countdown = BuildCountdown(root, out _countdownNumber);
        CloseButton = BuildClose(root, appOpen);
        CloseButton.OnClick.AddListener(() => show.OnClosed());
        // Hidden before the first Tick, because Closable reads this active state and Tick takes an
        // inactive button to mean the swap is still to be done.
        CloseButton.GameObject.SetActive(false);

        if (show.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial)
        {
            var pill = UiFactory.CreatePanel("Reward", root, Ink, 26f);
            pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(520f, 56f), new Vector2(0.5f, 0f));
            _rewardLine = UiFactory.CreateText("Label", pill.Transform, string.Empty, 26f, Gold);
            _rewardLine.RectTransform.Stretch();
        }
        else if (appOpen)
        {
            var greeting = UiFactory.CreateText("Greeting", root, "Welcome back! Your game is one tap away.", 40f, Color.White);
            greeting.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(900f, 60f), new Vector2(0.5f, 0f));
            greeting.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        }

        // Must come last, as Tick uses the ring, the number, the bar, the reward line and the
        // close button. With a countdown of zero or less, the reward callback therefore runs
        // inside the constructor, before the caller holds the view.
        Tick(now);
    }

    /// <summary>The close control; shown once the countdown has run out.</summary>
    public Button CloseButton { get; }

    public AdFormat Format => _show.Format;

    public AdNetwork Network => _show.Network;

    public bool Closable => CloseButton.GameObject.ActiveSelf;

    /// <summary>Moves the countdown on to <paramref name="now"/> (real seconds); grants and offers the close when it ends.</summary>
    public void Tick(double now)
    {
        // A negative countdown counts as zero. Example: total 5 with 2 seconds gone leaves 3, so
        // the bar is 0.4 full, the number reads 3 and the share is 0.6, which lights 8 of 12 dots
        // (7.2 rounded up).
        double total = Math.Max(0.0, _show.Countdown);
        double left = Math.Max(0.0, total - (now - _start));
        // A zero total would divide zero by zero, so the bar is then simply full and, below, the
        // ring share is empty.
        _progress.FillAmount = total > 0 ? (float)(1.0 - (left / total)) : 1f;
        // Rounding up keeps the number at 1 through the last fraction of a second; 0 only comes
        // when the time is really over.
        _countdownNumber.Content = ((int)Math.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        float share = total > 0 ? (float)(left / total) : 0f;
        for (int i = 0; i < RingDots; i++)
        {
            _ring[i].Color = i < MathF.Ceiling(share * RingDots) ? Gold : new Color(1f, 1f, 1f, 0.2f);
        }

        if (_rewardLine is not null)
        {
            _rewardLine.Content = left > 0 ? $"Reward in {(int)Math.Ceiling(left)} s" : "Reward earned! You may close the ad.";
        }

        if (left > 0)
        {
            return;
        }

        if (!_rewarded && _show.OnRewarded is { } grant)
        {
            // Set before the call, so a grant that leads back into Tick, or one that throws, is
            // not run a second time.
            _rewarded = true;
            grant();
        }

        if (!Closable)
        {
            _countdown.SetActive(false);
            CloseButton.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Removes the root and everything built under it; none of the show's callbacks is run from
    /// here.
    /// </summary>
    public void Destroy() => EngineObject.Destroy(_root);

    private static string NetworkName(AdNetwork network) => network == AdNetwork.AppLovin ? "AppLovin MAX" : "AdMob";

    /// <summary>
    /// Lays out the card by fixed offsets. The logo ends at 70 + 220 = 290 and the texts start at
    /// 330; the rows follow each other downwards (96 to 166, 178 to 268, 270 to 300, 318 to 388),
    /// so a taller row means moving those below it.
    /// </summary>
    private static void BuildCreative(Transform card, AdCreative creative)
    {
        var logo = UiFactory.CreateImage("Logo", card, Color.White, 110f);
        logo.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(70f, -16f), new Vector2(220f), new Vector2(0f, 0.5f));
        logo.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        logo.ShadowOffset = new Vector2(0f, 6f);
        UiFactory.CreateText("Monogram", logo.Transform, creative.Monogram, 92f, creative.Secondary).RectTransform.Stretch();

        var name = UiFactory.CreateText("Product", card, creative.Product, 54f, Color.White, TextAnchor.MiddleLeft);
        name.RectTransform.Place(Vector2.Zero, new Vector2(330f, 96f), new Vector2(580f, 70f));
        name.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        name.AutoSize = true;

        var pitch = UiFactory.CreateText("Pitch", card, creative.Pitch, 30f, new Color(1f, 1f, 1f, 0.92f), TextAnchor.UpperLeft);
        pitch.RectTransform.Place(Vector2.Zero, new Vector2(330f, 178f), new Vector2(570f, 90f));
        pitch.Wrap = true;

        var rating = UiFactory.CreateText("Rating", card, "Rated 4.8 of 5 · Free delivery", 22f, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleLeft);
        rating.RectTransform.Place(Vector2.Zero, new Vector2(330f, 270f), new Vector2(570f, 30f));

        var action = UiFactory.CreateImage("Call To Action", card, Color.White, 34f);
        action.RectTransform.Place(Vector2.Zero, new Vector2(330f, 318f), new Vector2(280f, 70f));
        action.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        action.ShadowOffset = new Vector2(0f, 5f);
        UiFactory.CreateText("Label", action.Transform, creative.CallToAction, 30f, creative.Secondary).RectTransform.Stretch();
    }

    /// <summary>
    /// Not static because it fills the ring array; the number goes out as a parameter so that the
    /// constructor can assign its readonly field.
    /// </summary>
    private GameObject BuildCountdown(RectTransform root, out Text number)
    {
        var disc = UiFactory.CreateImage("Countdown", root, new Color(0f, 0f, 0f, 0.55f), 44f);
        disc.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(88f), new Vector2(1f, 0f));
        number = UiFactory.CreateText("Seconds", disc.Transform, string.Empty, 36f, Color.White);
        number.RectTransform.Stretch();
        for (int i = 0; i < RingDots; i++)
        {
            // Dot 0 is at the top and the index runs clockwise: dot 3 has a quarter turn, giving
            // offset (34, 0). Tick lights the lowest indexes, so the dots go dim from the one left
            // of the top, backwards round the ring.
            float angle = MathF.PI * 2f * i / RingDots;
            var dot = UiFactory.CreateImage("Ring", disc.Transform, Gold, 4f);
            dot.RaycastTarget = false;
            dot.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Sin(angle) * 34f, -MathF.Cos(angle) * 34f), new Vector2(8f), new Vector2(0.5f, 0.5f));
            _ring[i] = dot;
        }

        return disc.GameObject;
    }

    /// <summary>
    /// Returns the button with no listener and still visible; the constructor adds both the close
    /// callback and the hiding.
    /// </summary>
    private static Button BuildClose(RectTransform root, bool appOpen)
    {
        if (appOpen)
        {
            var proceed = UiFactory.CreateButton("Close", root, "Continue to app  >", Color.White, new Vector2(320f, 72f), 28f, Ink);
            proceed.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(320f, 72f), new Vector2(1f, 0f));
            return proceed;
        }

        var close = UiFactory.CreateButton("Close", root, "X", Color.White, new Vector2(76f), 36f, Ink);
        // Shares its centre with the countdown disc it replaces: 36 + 76 / 2 and 30 + 88 / 2 are
        // both 74 from the corner.
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-36f, 36f), new Vector2(76f), new Vector2(1f, 0f));
        return close;
    }
}
