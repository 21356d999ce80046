using TidyHaul.Platform.NativeDialogs;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The host of one native yes/no dialog, on an object named "AndroidDialogPopup": button 0 opens
/// <see cref="urlString"/> and raises <see cref="MessageState.YES"/>, 1 raises <see cref="MessageState.NO"/>; any
/// other answer raises nothing.
/// </summary>
public sealed class AndroidDialog : Behaviour, INativeMessageReceiver
{
    public string title = string.Empty;
    public string message = string.Empty;
    public string yes = string.Empty;
    public string no = string.Empty;
    public string urlString = string.Empty;

    public static event Action<MessageState>? onDialogPopupComplete;

    public static AndroidDialog Create(string title, string message) => Create(title, message, "Yes", "No");

    public static AndroidDialog Create(string title, string message, string yes, string no)
    {
        var host = new GameObject(AndroidJavaBridge.DialogHost);
        DontDestroyOnLoad(host);
        var dialog = host.AddComponent<AndroidDialog>();
        dialog.title = title;
        dialog.message = message;
        dialog.yes = yes;
        dialog.no = no;
        AndroidNative.CallStatic("ShowDialogPopup", title, message, yes, no);
        return dialog;
    }

    public void OnDialogPopUpCallBack(string buttonIndex)
    {
        switch (AndroidNative.ButtonIndex(buttonIndex))
        {
            case 0:
                AndroidNative.CallStatic("OpenWebPage", urlString);
                onDialogPopupComplete?.Invoke(MessageState.YES);
                break;
            case 1:
                onDialogPopupComplete?.Invoke(MessageState.NO);
                break;
        }

        Destroy(GameObject);
    }

    bool INativeMessageReceiver.ReceiveNativeMessage(string method, string message)
    {
        if (method != nameof(OnDialogPopUpCallBack))
        {
            return false;
        }

        OnDialogPopUpCallBack(message);
        return true;
    }
}
