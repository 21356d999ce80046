namespace TidyHaul.Game.Monetisation;

/// <summary>One app an in-house advert promotes: its title, icon address and store id.</summary>
public sealed class AppItem
{
    public string? AppTitle;

    public string? IconUrl;

    public string? Id;

    /// <summary>The icon of an app the scene ships with (the game's own); a downloaded app's icon is read from its cache file.</summary>
    public Texture2D? BuiltInIcon;
}
