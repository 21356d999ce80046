using TidyHaul.Platform.NativeDialogs;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The host of one native message with a single button, on an object named "AndroidMessagePopup": any button index
/// raises <see cref="MessageState.OK"/>; an answer that is not a small integer raises nothing.
/// </summary>
public sealed class AndroidMessage : Behaviour, INativeMessageReceiver
{
    public string title = string.Empty;
    public string message = string.Empty;
    public string ok = string.Empty;

    public static event Action<MessageState>? onMessagePopupComplete;

    public static AndroidMessage Create(string title, string message) => Create(title, message, "Ok");

    public static AndroidMessage Create(string title, string message, string ok)
    {
        var host = new GameObject(AndroidJavaBridge.MessageHost);
        DontDestroyOnLoad(host);
        var popup = host.AddComponent<AndroidMessage>();
        popup.title = title;
        popup.message = message;
        popup.ok = ok;
        AndroidNative.CallStatic("ShowMessagePopup", title, message, ok);
        return popup;
    }

    public void OnMessagePopUpCallBack(string buttonIndex)
    {
        if (AndroidNative.ButtonIndex(buttonIndex) is not null)
        {
            onMessagePopupComplete?.Invoke(MessageState.OK);
        }

        Destroy(GameObject);
    }

    bool INativeMessageReceiver.ReceiveNativeMessage(string method, string message)
    {
        if (method != nameof(OnMessagePopUpCallBack))
        {
            return false;
        }

        OnMessagePopUpCallBack(message);
        return true;
    }
}
