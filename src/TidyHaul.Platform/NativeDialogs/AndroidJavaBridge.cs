namespace TidyHaul.Platform.NativeDialogs;

/// <summary>
/// The engine's bridge to Android Java classes as the game uses it: static methods of a class called with text
/// arguments on the activity's UI thread. On the desktop the native-popup plugin's class is built in: its dialogs are
/// drawn in the game window (<see cref="DialogScreen"/>) and the pressed button's index is sent back as text to the
/// host object by name, as the plugin does on a phone. Any other class or method is refused with a warning.
/// </summary>
public static class AndroidJavaBridge
{
    public const string PopupManagerClass = "com.tag.nativepopup.PopupManager";

    public const string RateHost = "AndroidRateUsPopUp";
    public const string DialogHost = "AndroidDialogPopup";
    public const string MessageHost = "AndroidMessagePopup";

    /// <summary>Runs <paramref name="methodName"/> of <paramref name="className"/>; false when the class or method is unknown or the arguments do not fit.</summary>
    public static bool CallStatic(string className, string methodName, params string[] args)
    {
        if (className != PopupManagerClass)
        {
            Log.Warning($"Java class '{className}' is not available on this device.");
            return false;
        }

        switch (methodName, args.Length)
        {
            case ("ShowRatePopup", 5):
                Show(args, [args[2], args[3], args[4]], RateHost, "OnRatePopUpCallBack");
                return true;
            case ("ShowDialogPopup", 4):
                Show(args, [args[2], args[3]], DialogHost, "OnDialogPopUpCallBack");
                return true;
            case ("ShowMessagePopup", 3):
                Show(args, [args[2]], MessageHost, "OnMessagePopUpCallBack");
                return true;
            case ("OpenAppRatingPage", 1):
            case ("OpenWebPage", 1):
                // The desktop's opener takes http and https addresses only.
                Application.OpenUrl(args[0]);
                return true;
            default:
                Log.Warning($"'{PopupManagerClass}.{methodName}' with {args.Length} arguments is not a method of the plugin.");
                return false;
        }
    }

    private static void Show(string[] args, string[] buttons, string host, string callback) =>
        DialogScreen.Current.Show(new DialogRequest(args[0], args[1], buttons, index =>
            NativeMessages.Send(host, callback, index.ToString(System.Globalization.CultureInfo.InvariantCulture))));
}
