using TidyHaul.Platform.NativeDialogs;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The host of one native yes/no dialog, on an object named "AndroidDialogPopup": button 0 opens
/// <see cref="urlString"/> and raises <see cref="MessageState.YES"/>, 1 raises <see cref="MessageState.NO"/>; any
/// other answer raises nothing.
/// </summary>
public sealed class AndroidDialog : NativeDialogHost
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
        var dialog = CreateHost<AndroidDialog>(AndroidJavaBridge.DialogHost);
        dialog.title = title;
        dialog.message = message;
        dialog.yes = yes;
        dialog.no = no;
        AndroidNative.CallStatic("ShowDialogPopup", title, message, yes, no);
        return dialog;
    }

    /// <summary>The plugin's answer: the pressed button's index as text.</summary>
    public void OnDialogPopUpCallBack(string buttonIndex) => Receive(buttonIndex);

    protected override string CallbackName => nameof(OnDialogPopUpCallBack);

    protected override void Answer(short? buttonIndex)
    {
        switch (buttonIndex)
        {
            case 0:
                AndroidNative.CallStatic("OpenWebPage", urlString);
                onDialogPopupComplete?.Invoke(MessageState.YES);
                break;
            case 1:
                onDialogPopupComplete?.Invoke(MessageState.NO);
                break;
        }
    }
}
