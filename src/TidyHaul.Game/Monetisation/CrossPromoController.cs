using System.Diagnostics.CodeAnalysis;
using System.Collections;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// One in-house advert slot: a window that shows one of the maker's apps, picked at random from <see cref="Apps"/>,
/// rotating every <see cref="RefreshTime"/> real seconds while shown; its buttons open the shown app's store page.
/// Here the scene fills <see cref="Apps"/> with the maker's own game; the downloaded list of promoted apps and their
/// icons come with the cross-promotion panel itself.
/// </summary>
public sealed class CrossPromoController : Behaviour
{
    /// <summary>Show an advert as soon as the list is ready.</summary>
    public bool ShowAdOnStart;

    /// <summary>Real seconds between rotations while shown.</summary>
    public float RefreshTime = 5f;

    public bool LogOn;

    /// <summary>The window of this slot.</summary>
    public GameObject? PromoWindow;

    /// <summary>Both open the store page of the shown app; either may be absent.</summary>
    public Button? PlayBtn;

    public Button? OkBtn;

    /// <summary>Takes the window down again (scene content: the scene binds it to <see cref="HideInhouseAd"/> on full-screen slots).</summary>
    public Button? CloseBtn;

    /// <summary>Shows the app's icon.</summary>
    public Image? PromoImage;

    /// <summary>Shows this application's own name; used by the app-open kind only.</summary>
    public Text? AppName;

    /// <summary>Shows the promoted app's title.</summary>
    public Text? AppTitle;

    /// <summary>Apps that may be shown.</summary>
    public List<AppItem> Apps = [];

    /// <summary>The kind of this slot.</summary>
    public InHouse inHouse;

    /// <summary>Placement tag; "Scroll" marks a slot inside a scrolling list.</summary>
    public string GAString = string.Empty;

    /// <summary>The running rotation wait, if any.</summary>
    public Routine? RefreshRoutine;

    /// <summary>The window is up.</summary>
    public bool Showing => PromoWindow is { ActiveSelf: true };

    /// <summary>Shows a random app in the window and (re)starts the rotation, unless in-house adverts are off or there is nothing to show.</summary>
    public void ShowAd()
    {
        if (Inhouse_Diabled() || Apps.Count == 0)
        {
            return;
        }

        var item = Apps[Rng.Range(0, Apps.Count)];
        foreach (var button in new[] { PlayBtn, OkBtn })
        {
            if (button is not null)
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(getBtnAction(item.Id ?? string.Empty));
            }
        }

        if (inHouse == InHouse.AppOpen && AppName is not null)
        {
            AppName.Content = AddIds.AppName;
        }

        if (AppTitle is not null)
        {
            AppTitle.Content = item.AppTitle ?? string.Empty;
        }

        if (PromoWindow is not null && !PromoWindow.ActiveSelf)
        {
            PromoWindow.SetActive(true);
            AdLedger.Current.InHouseShown(inHouse.ToString());
        }

        StopRoutine(RefreshRoutine);
        RefreshRoutine = StartRoutine(Refresh());
    }

    /// <summary>Stops the rotation and hides the window.</summary>
    public void HideInhouseAd()
    {
        StopRoutine(RefreshRoutine);
        RefreshRoutine = null;
        PromoWindow?.SetActive(false);
    }

    /// <summary>Asks the ad facade for its banner.</summary>
    public void ShowBanner() => AddsCalling.Instance?.ShowBanner();

    /// <summary>Whether the ad facade says in-house adverts are off; any failure of the question counts as no.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Any failure of the question counts as no: an in-house slot never stops the game.")]
    public bool Inhouse_Diabled()
    {
        try
        {
            return AddsCalling.Instance?.InhouseDisabled() ?? false;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The click action for app <paramref name="id"/>: open its store page, then show another app.</summary>
    public Action getBtnAction(string id) => () =>
    {
        Application.OpenUrl(StoreSettings.AppDetailsUrl(id));
        ShowAd();
    };

    protected override void Start()
    {
        PromoWindow?.SetActive(false);
        if (ShowAdOnStart && Inhouse_Diabled())
        {
            if (GAString == "Scroll")
            {
                Destroy(GameObject);
            }
            else
            {
                GameObject.SetActive(false);
            }

            return;
        }

        if (ShowAdOnStart)
        {
            ShowAd();
        }
    }

    private IEnumerator Refresh()
    {
        yield return new WaitForSecondsRealtime(RefreshTime);
        RefreshRoutine = null;
        ShowAd();
    }
}
