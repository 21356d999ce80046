using TidyHaul.Game.Monetisation;
using TidyHaul.Platform.Ads;
using TidyHaul.Platform.NativeDialogs;

namespace TidyHaul.Game.Autoplay;

/// <summary>
/// The demo player in front of an advert: it waits out a full-screen advert's countdown, looks a moment longer and
/// presses the close control; an in-house promotion that covers the screen it closes with its close button after a
/// look; a system dialog (consent, rating, a message) it answers after a look with its last button, which declines
/// or dismisses. While any of them is up the rest of the demo player holds still.
/// </summary>
public sealed class AdvertAutoplay
{
    /// <summary>Unscaled seconds the demo player looks at a closable advert before closing it.</summary>
    public const double LookSeconds = 0.6;

    private Button? _seen;
    private double _seenAt;

    /// <summary>Closes what covers the screen when it is time; true while an advert covers the screen.</summary>
    public bool Prepare(AutoplayPointer pointer)
    {
        var screen = AdScreen.Existing;
        Button? close;
        if (DialogScreen.Existing?.ShownButtons.LastOrDefault(b => b is not null) is { } answer)
        {
            close = answer;
        }
        else if (screen is { OverlayShowing: true })
        {
            close = screen.CloseControl;
        }
        else if (CoveringPromotion() is { } promotion)
        {
            close = promotion.CloseBtn;
        }
        else
        {
            _seen = null;
            return false;
        }

        if (close is null)
        {
            return true;
        }

        double now = Time.UnscaledGameTime;
        if (!ReferenceEquals(close, _seen))
        {
            _seen = close;
            _seenAt = now;
        }

        if (now - _seenAt >= LookSeconds && close.IsInteractable && pointer.Click(close))
        {
            _seen = null;
        }

        return true;
    }

    private static CrossPromoController? CoveringPromotion()
    {
        var inHouse = IH_AdsManager.Instance;
        return inHouse?.InHouseAd is { Showing: true } big ? big : inHouse?.Big is { Showing: true } greeting ? greeting : null;
    }
}
