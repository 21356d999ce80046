using TidyHaul.Platform.NativeDialogs;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The host of one native rating prompt, on an object named "AndroidRateUsPopUp" that lives until the prompt is
/// answered: button 0 opens the rating page of <see cref="appLink"/> and raises <see cref="MessageState.RATED"/>,
/// 1 <see cref="MessageState.REMIND"/>, 2 <see cref="MessageState.DECLINED"/>; any other answer raises nothing.
/// </summary>
public sealed class AndroidRateUsPopUp : NativeDialogHost
{
    public string title = string.Empty;
    public string message = string.Empty;
    public string rate = string.Empty;
    public string remind = string.Empty;
    public string declined = string.Empty;
    public string appLink = string.Empty;

    public static event Action<MessageState>? onRateUSPopupComplete;

    public static AndroidRateUsPopUp Create() => Create("Like the Game?", "Rate US");

    public static AndroidRateUsPopUp Create(string title, string message) => Create(title, message, "Rate Now", "Ask me later", string.Empty);

    public static AndroidRateUsPopUp Create(string title, string message, string rate, string remind, string declined)
    {
        var popup = CreateHost<AndroidRateUsPopUp>(AndroidJavaBridge.RateHost);
        popup.title = title;
        popup.message = message;
        popup.rate = rate;
        popup.remind = remind;
        popup.declined = declined;
        AndroidNative.CallStatic("ShowRatePopup", title, message, rate, remind, declined);
        return popup;
    }

    /// <summary>The plugin's answer: the pressed button's index as text.</summary>
    public void OnRatePopUpCallBack(string buttonIndex) => Receive(buttonIndex);

    protected override string CallbackName => nameof(OnRatePopUpCallBack);

    protected override void Answer(short? buttonIndex)
    {
        switch (buttonIndex)
        {
            case 0:
                AndroidNative.CallStatic("OpenAppRatingPage", appLink);
                onRateUSPopupComplete?.Invoke(MessageState.RATED);
                break;
            case 1:
                onRateUSPopupComplete?.Invoke(MessageState.REMIND);
                break;
            case 2:
                onRateUSPopupComplete?.Invoke(MessageState.DECLINED);
                break;
        }
    }
}
