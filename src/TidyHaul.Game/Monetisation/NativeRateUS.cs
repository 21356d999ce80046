namespace TidyHaul.Game.Monetisation;

/// <summary>A rating prompt request: texts of the prompt and its buttons, and the rating page it opens.</summary>
public sealed class NativeRateUS
{
    public string title;
    public string message;
    public string yes;
    public string later;
    public string no;
    public string appLink = string.Empty;

    public NativeRateUS(string title, string message)
        : this(title, message, "Rate Now", "Later", string.Empty)
    {
    }

    public NativeRateUS(string title, string message, string yes, string later, string no)
    {
        this.title = title;
        this.message = message;
        this.yes = yes;
        this.later = later;
        this.no = no;
    }

    public void SetAppLink(string link) => appLink = link;

    public void InitRateUS() => AndroidRateUsPopUp.Create(title, message, yes, later, no).appLink = appLink;
}
