using TidyHaul.Platform.NativeDialogs;

namespace TidyHaul.Platform.Consent;

/// <summary>
/// The consent form, drawn as a system dialog in the game window. Each of its buttons records a decision; closing it
/// without a choice records nothing and leaves consent required.
/// </summary>
public sealed class ConsentForm
{
    public const string Title = "Your privacy";

    public const string Message = "TidyHaul and its advertising partners would like to use data about how you play to show adverts that suit you and to measure them.";

    public const string ConsentLabel = "Consent";

    public const string DoNotConsentLabel = "Do not consent";

    private ConsentForm()
    {
    }

    /// <summary>Loads the form and answers with it, or with an error text when none is available.</summary>
    public static void Load(Action<ConsentForm?, string?> loaded)
    {
        if (!ConsentInformation.IsConsentFormAvailable())
        {
            loaded(null, "no consent form is available");
            return;
        }

        loaded(new ConsentForm(), null);
    }

    /// <summary>Shows the form; <paramref name="dismissed"/> gets null once it is closed (with or without a choice).</summary>
    public void Show(Action<string?> dismissed)
    {
        DialogScreen.Current.Show(new DialogRequest(Title, Message, [ConsentLabel, DoNotConsentLabel], answer =>
        {
            if (answer == 0)
            {
                ConsentInformation.Record(ConsentDecision.Consent);
            }
            else if (answer == 1)
            {
                ConsentInformation.Record(ConsentDecision.DoNotConsent);
            }

            dismissed(null);
        })
        {
            Closable = true,
            Footnote = "Your choice is kept on this device. The game stays free either way.",
        });
    }
}
