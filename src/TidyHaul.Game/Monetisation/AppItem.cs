namespace TidyHaul.Game.Monetisation;

/// <summary>One app an in-house advert promotes: its title, icon address and store id.</summary>
public sealed class AppItem
{
    public string? AppTitle;

    public string? IconUrl;

    public string? Id;
}
