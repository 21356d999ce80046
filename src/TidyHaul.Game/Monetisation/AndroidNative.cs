using TidyHaul.Platform.NativeDialogs;

namespace TidyHaul.Game.Monetisation;

/// <summary>The game's calls into the native-popup plugin ("com.tag.nativepopup.PopupManager").</summary>
public static class AndroidNative
{
    public static void CallStatic(string methodName, params string[] args) =>
        AndroidJavaBridge.CallStatic(AndroidJavaBridge.PopupManagerClass, methodName, args);

    /// <summary>The plugin's answer: the button index as text, read as a 16-bit integer; null for anything else.</summary>
    public static short? ButtonIndex(string? text) =>
        short.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out short index) ? index : null;
}
