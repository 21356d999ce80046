using System.Collections;
using TidyHaul.Engine.Net;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The rating prompt and the offline message: 3 s of game time after it starts, the first start on an install only
/// marks "CanShowRate" and every later one shows "Like this game?"; the first time in a run that the device has no
/// internet it shows "No Internet!". The dialogs' answers are written to the log.
/// </summary>
public sealed class PopupView : Behaviour
{
    public const string RateTitle = "Like this game?";
    public const string RateMessage = "Please take a moment to rate it. Thanks for your support!";
    public const string OfflineTitle = "No Internet!";
    public const string OfflineMessage = "Please connect to internet and try again.";

    /// <summary>True until the offline message has been shown in this run.</summary>
    public static bool internet = true;

    /// <summary>The rating page: the alternative store's app link when "AmazonAds" is 1, else the store's app details.</summary>
    public static string RatingLink => Prefs.GetInt(PrefsKeys.AmazonAds) == 1
        ? StoreSettings.AmazonAppUrl(StoreSettings.PackageId)
        : StoreSettings.GamePageUrl;

    public void ShowRNow()
    {
        if (Prefs.GetInt(PrefsKeys.CanShowRate) == 0)
        {
            Prefs.SetInt(PrefsKeys.CanShowRate, 1);
            return;
        }

        var prompt = new NativeRateUS(RateTitle, RateMessage);
        prompt.SetAppLink(RatingLink);
        prompt.InitRateUS();
    }

    protected override void OnEnable()
    {
        AndroidRateUsPopUp.onRateUSPopupComplete += OnRateUSPopupComplete;
        AndroidDialog.onDialogPopupComplete += OnDialogPopupComplete;
        AndroidMessage.onMessagePopupComplete += OnMessagePopupComplete;
    }

    protected override void OnDisable()
    {
        AndroidRateUsPopUp.onRateUSPopupComplete -= OnRateUSPopupComplete;
        AndroidDialog.onDialogPopupComplete -= OnDialogPopupComplete;
        AndroidMessage.onMessagePopupComplete -= OnMessagePopupComplete;
    }

    protected override void Start() => StartRoutine(ShowRatingLater());

    protected override void Update()
    {
        if (internet && Application.InternetReachability == NetworkReachability.NotReachable)
        {
            internet = false;
            _ = new NativeMessage(OfflineTitle, OfflineMessage);
        }
    }

    private IEnumerator ShowRatingLater()
    {
        yield return new WaitForSeconds(3f);
        ShowRNow();
    }

    private static void OnRateUSPopupComplete(MessageState state) => Log.Info(state switch
    {
        MessageState.RATED => "Rate Button pressed",
        MessageState.REMIND => "Remind Button pressed",
        _ => "Declined Button pressed",
    });

    private static void OnDialogPopupComplete(MessageState state) => Log.Info(state == MessageState.YES ? "Yes button pressed" : "No button pressed");

    private static void OnMessagePopupComplete(MessageState state) => Log.Info("Ok button Clicked");
}
