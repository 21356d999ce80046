using TidyHaul.Platform.NativeDialogs;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The host of one native message with a single button, on an object named "AndroidMessagePopup": any button index
/// raises <see cref="MessageState.OK"/>; an answer that is not a small integer raises nothing.
/// </summary>
public sealed class AndroidMessage : NativeDialogHost
{
    public string title = string.Empty;
    public string message = string.Empty;
    public string ok = string.Empty;

    public static event Action<MessageState>? onMessagePopupComplete;

    public static AndroidMessage Create(string title, string message) => Create(title, message, "Ok");

    public static AndroidMessage Create(string title, string message, string ok)
    {
        var popup = CreateHost<AndroidMessage>(AndroidJavaBridge.MessageHost);
        popup.title = title;
        popup.message = message;
        popup.ok = ok;
        AndroidNative.CallStatic("ShowMessagePopup", title, message, ok);
        return popup;
    }

    /// <summary>The plugin's answer: the pressed button's index as text.</summary>
    public void OnMessagePopUpCallBack(string buttonIndex) => Receive(buttonIndex);

    protected override string CallbackName => nameof(OnMessagePopUpCallBack);

    protected override void Answer(short? buttonIndex)
    {
        if (buttonIndex is not null)
        {
            onMessagePopupComplete?.Invoke(MessageState.OK);
        }
    }
}
