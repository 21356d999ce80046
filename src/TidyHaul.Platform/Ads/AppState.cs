namespace TidyHaul.Platform.Ads;

/// <summary>The application's state as the ad network reports it: the window lost focus, or came back.</summary>
public enum AppState
{
    Background,
    Foreground,
}
