using System.Collections;
using System.Diagnostics.CodeAnalysis;
using TidyHaul.Engine.Imaging;
using TidyHaul.Engine.Net;
using TidyHaul.Engine.Storage;
using TidyHaul.Platform.Ads;
using TidyHaul.Platform.Store;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// One in-house advert slot: at start it downloads the descriptor of the maker's apps (<see cref="DescriptorUrl"/>,
/// empty for none) and each app's icon into the data directory, keeps the apps that are not installed and whose icon
/// decodes, and from then on shows a random one in its window, rotating every <see cref="RefreshTime"/> real seconds
/// while shown; its buttons open the shown app's store page. Apps the scene put in <see cref="Apps"/> (the game's own,
/// with a built-in icon) stay in the list.
/// </summary>
public sealed class CrossPromoController : Behaviour
{
    public const string KEY_VERSION = "Version";
    public const string KEY_APPLIST = "AppsList";
    public const string KEY_IOS = "-iOS";
    public const string KEY_ANDROID = "-Android";

    /// <summary>The largest descriptor read; a promotion list is a few kilobytes, a thousand entries a hundred.</summary>
    public const long MaxDescriptorBytes = 1024 * 1024;

    /// <summary>The largest icon read (a 1024 x 1024 PNG fits).</summary>
    public const long MaxIconBytes = 2 * 1024 * 1024;

    /// <summary>Show an advert as soon as the list is ready.</summary>
    public bool ShowAdOnStart;

    /// <summary>Real seconds between rotations while shown.</summary>
    public float RefreshTime = 5f;

    /// <summary>Address of the descriptor document; empty means nothing is downloaded.</summary>
    public string DescriptorUrl = string.Empty;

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

    /// <summary>Apps that may be shown (not installed, icon available).</summary>
    public List<AppItem> Apps = [];

    /// <summary>The kind of this slot.</summary>
    public InHouse inHouse;

    /// <summary>Start from the cached descriptor of this slot's kind instead of downloading.</summary>
    public bool UseOldFile;

    /// <summary>Placement tag; "Scroll" marks a slot inside a scrolling list.</summary>
    public string GAString = string.Empty;

    /// <summary>The last downloaded document text.</summary>
    public string parsedjson = string.Empty;

    /// <summary>The running rotation wait, if any.</summary>
    public Routine? RefreshRoutine;

    /// <summary>The parsed document.</summary>
    public CrossPromoDescriptor descriptor = new();

    /// <summary>The app the buttons open.</summary>
    private AppItem? _bound;

    /// <summary>The window is up.</summary>
    public bool Showing => PromoWindow is { ActiveSelf: true };

    /// <summary>The member of the document that lists this platform's apps.</summary>
    public static string AppListMember => KEY_APPLIST + KEY_ANDROID;

    /// <summary>
    /// Shows a random app in the window and (re)starts the rotation, unless in-house adverts are off or there is
    /// nothing to show. An app whose icon can no longer be read is taken off the list and another is picked.
    /// </summary>
    public void ShowAd()
    {
        if (!ShowApp())
        {
            return;
        }

        StopRoutine(RefreshRoutine);
        RefreshRoutine = StartRoutine(Refresh());
    }

    /// <summary>Puts a random app in the window; false when in-house adverts are off or there is nothing to show.</summary>
    private bool ShowApp()
    {
        if (Inhouse_Diabled())
        {
            return false;
        }

        AppItem? item = null;
        Engine.Rendering.Texture2D? icon = null;
        while (Apps.Count > 0 && icon is null)
        {
            item = Apps[Rng.Range(0, Apps.Count)];
            icon = item.BuiltInIcon ?? Utils.GetPromoSprite(inHouse, item.Id);
            if (icon is null)
            {
                Apps.Remove(item);
                if (LogOn)
                {
                    Log.Error("CrossPromo: Failded to load image");
                }
            }
        }

        if (item is null || icon is null)
        {
            return false;
        }

        // A rotation that lands on the app already shown binds nothing new.
        if (!ReferenceEquals(item, _bound))
        {
            _bound = item;
            Bind(PlayBtn, item);
            Bind(OkBtn, item);
        }

        if (inHouse == InHouse.AppOpen && AppName is not null)
        {
            AppName.Content = AddIds.AppName;
        }

        if (AppTitle is not null)
        {
            AppTitle.Content = item.AppTitle ?? string.Empty;
        }

        if (PromoImage is not null)
        {
            PromoImage.Texture = icon;
        }

        if (PromoWindow is not null && !PromoWindow.ActiveSelf)
        {
            PromoWindow.SetActive(true);
            AdLedger.Current.InHouseShown(inHouse.ToString());
        }

        return true;
    }

    private void Bind(Button? button, AppItem item)
    {
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(getBtnAction(item.Id ?? string.Empty));
        }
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

    /// <summary>Whether the app <paramref name="bundleID"/> is on this device (this game itself always is).</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failed question counts as not installed, as the package manager's own failures do.")]
    public bool isAppInstalled(string bundleID)
    {
        if (LogOn)
        {
            Log.Info(" ********LaunchOtherApp " + bundleID);
        }

        try
        {
            return bundleID == StoreSettings.PackageId || PackageManager.HasLaunchIntent(bundleID);
        }
        catch (Exception e)
        {
            if (LogOn)
            {
                Log.Info("exception" + e.Message);
            }

            return false;
        }
    }

    /// <summary>The click action for app <paramref name="id"/>: open its store page, then show another app.</summary>
    public Action getBtnAction(string id) => () =>
    {
        Application.OpenUrl(StoreSettings.AppDetailsUrl(id));
        ShowAd();
    };

    /// <summary>The apps of a descriptor document, in document order, safe ones only (see <see cref="CrossPromoDescriptor.Parse"/>).</summary>
    public CrossPromoDescriptor ParseResponse(string json) => CrossPromoDescriptor.Parse(json, AppListMember);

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

        if (string.IsNullOrEmpty(DescriptorUrl) && !UseOldFile)
        {
            // No promotion list is configured: the slot shows what the scene gave it.
            if (ShowAdOnStart)
            {
                ShowAd();
            }

            return;
        }

        StartRoutine(UseOldFile ? CachedStart() : Download());
    }

    /// <summary>Downloads the descriptor and hands it to the response handling.</summary>
    public IEnumerator Download()
    {
        var request = WebRequest.GetText(DescriptorUrl, AddressSource.GameSetting, WebRequestOptions.Running with { MaxBodyBytes = MaxDescriptorBytes });
        yield return request;
        if (!request.Succeeded)
        {
            if (LogOn)
            {
                Log.Error("CrossPromo: WWW error: " + RemoteText.ForLog(request.Error));
            }

            yield break;
        }

        if (LogOn)
        {
            Log.Info("CrossPromo: Descriptor downloaded");
        }

        parsedjson = request.Text ?? string.Empty;
        yield return StartRoutine(HandleResponse(parsedjson));
    }

    /// <summary>The response handling: parse, cache (an Icon slot), fetch each icon in turn, keep the apps that may be shown.</summary>
    public IEnumerator HandleResponse(string body)
    {
        descriptor = ParseResponse(body);
        if (descriptor.Dropped > 0)
        {
            Log.Warning($"CrossPromo: {descriptor.Dropped} entries of the promotion list were left out (a bad id or icon address, a repeated id, or more than {CrossPromoDescriptor.MaxApps} apps).");
        }

        if (!descriptor.Parsed)
        {
            // A page that is not the document never replaces the cached one.
            Log.Warning("CrossPromo: the promotion list is not a JSON document; the cached one is kept.");
            yield return null;
            yield break;
        }

        if (inHouse == InHouse.Icon)
        {
            WriteCache(Utils.GetSettingsFilePath(InHouse.Icon), System.Text.Encoding.UTF8.GetBytes(body));
        }

        if (descriptor.AppsCount == 0)
        {
            yield return null;
            yield break;
        }

        for (int i = 0; i < descriptor.AppsCount; i++)
        {
            var icon = new ResultRoutine(this, DownloadIcon(i));
            yield return icon.routine;
            var item = descriptor.Items[i];
            if (icon.result is true)
            {
                if (!isAppInstalled(item.Id!))
                {
                    Apps.Add(item);
                }
            }
            else if (LogOn)
            {
                Log.Error("CrossPromo: Failded to load image");
            }
        }

        if (ShowAdOnStart)
        {
            ShowAd();
        }

        yield return null;
    }

    /// <summary>Downloads icon <paramref name="i"/>; yields true once it is cached (it must decode), false otherwise.</summary>
    private IEnumerator DownloadIcon(int i)
    {
        var item = descriptor.Items[i];
        // Icon addresses come from a download: http and https only.
        var request = WebRequest.GetBytes(item.IconUrl, AddressSource.Remote, WebRequestOptions.Running with { MaxBodyBytes = MaxIconBytes });
        yield return request;
        if (!request.Succeeded)
        {
            if (LogOn)
            {
                Log.Error("CrossPromo: WWW error: " + RemoteText.ForLog(request.Error));
            }

            yield return false;
            yield break;
        }

        // The id was checked when the list was read, so the path is inside the data directory.
        string? path = Utils.GetImagePath(inHouse, item.Id);
        string reason = "its id makes no file name";
        if (path is not null && ImageDecoder.TryDecode(request.Bytes, item.Id!, out _, out reason))
        {
            // Only an icon that decodes replaces the cached one.
            yield return WriteCache(path, request.Bytes!);
            yield break;
        }

        Log.Warning($"CrossPromo: the icon of '{RemoteText.ForLog(item.Id)}' is not usable ({reason}); the app is not shown.");
        yield return false;
    }

    /// <summary>Starts from the cached descriptor of this kind; a missing or damaged one means a download.</summary>
    public IEnumerator CachedStart()
    {
        string? cached = ReadCache(Utils.GetSettingsFilePath(inHouse));
        var parsed = cached is null ? null : ParseResponse(cached);
        if (parsed is not { Parsed: true })
        {
            if (cached is not null)
            {
                Log.Warning($"CrossPromo: the cached promotion list of {inHouse} is damaged; it is downloaded again.");
            }

            if (!string.IsNullOrEmpty(DescriptorUrl))
            {
                StartRoutine(Download());
            }

            yield break;
        }

        descriptor = parsed;
        if (descriptor.AppsCount > 0)
        {
            foreach (var item in descriptor.Items)
            {
                if (!isAppInstalled(item.Id!))
                {
                    Apps.Add(item);
                }
            }

            if (ShowAdOnStart)
            {
                ShowAd();
            }
        }

        yield return null;
    }

    /// <summary>The rotation: one routine for as long as the window is shown, so a turn makes no garbage.</summary>
    private IEnumerator Refresh()
    {
        var wait = new WaitForSecondsRealtime(RefreshTime);
        while (true)
        {
            yield return wait;
            if (!ShowApp())
            {
                RefreshRoutine = null;
                yield break;
            }
        }
    }

    private static bool WriteCache(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CrossPromo: cannot write '{path}': {e.Message}");
            return false;
        }
    }

    private static string? ReadCache(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CrossPromo: cannot read '{path}': {e.Message}");
            return null;
        }
    }
}
