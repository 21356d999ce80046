/*
 * Collects the texts and link of a yes/no dialog and passes them to AndroidDialog only when init
 * runs, so SetUrlString must be called before init.
 */
namespace TidyHaul.Game.Monetisation;

/// <summary>A yes/no dialog request: its texts and the page "yes" opens.</summary>
public sealed class NativeDialog
{
    public string title;
    public string message;
    public string yesButton;
    public string noButton;
    public string urlString = string.Empty;

    public NativeDialog(string title, string message)
        : this(title, message, "Yes", "No")
    {
    }

    public NativeDialog(string title, string message, string yesButton, string noButton)
    {
        this.title = title;
        this.message = message;
        this.yesButton = yesButton;
        this.noButton = noButton;
    }

    public void SetUrlString(string url) => urlString = url;

    /// <summary>
    /// Create takes only the texts, so the link is assigned to its result afterwards; it is empty
    /// if SetUrlString was not called.
    /// </summary>
    public void init() => AndroidDialog.Create(title, message, yesButton, noButton).urlString = urlString;
}
