using System.Collections;
using TidyHaul.Platform.Consent;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The privacy consent flow: 4 s of game time after start (unless <see cref="Manual"/>) it asks the consent platform
/// for the player's state and, while a decision is required, shows the consent form. Every button of the form records
/// a decision in the data directory; a form closed without a choice comes back at the next launch, not in this one.
/// The first instance keeps the static slot.
/// </summary>
public sealed class AppTracking : Behaviour
{
    private static AppTracking? _instance;
    private bool _shownThisLaunch;

    /// <summary>True: the flow starts only when <see cref="ShowTracking"/> is called.</summary>
    public bool Manual;

    /// <summary>The last loaded consent form.</summary>
    public ConsentForm? _consentForm;

    public static AppTracking? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Starts the consent flow.</summary>
    public void ShowTracking()
    {
        ConsentInformation.Update(new ConsentRequestParameters(TagForUnderAgeOfConsent: false), error =>
        {
            if (error is not null)
            {
                Log.Error(error);
                return;
            }

            if (ConsentInformation.IsConsentFormAvailable())
            {
                LoadForm();
            }
        });
    }

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    protected override void Start() => StartRoutine(StartFlow());

    private IEnumerator StartFlow()
    {
        if (Manual)
        {
            yield break;
        }

        yield return new WaitForSeconds(4f);
        ShowTracking();
    }

    private void LoadForm() => ConsentForm.Load((form, error) =>
    {
        if (error is not null)
        {
            Log.Error(error);
            return;
        }

        _consentForm = form;
        // While undecided the form is shown once a launch: closing it without a choice is an answer for now.
        if (ConsentInformation.ConsentStatus == ConsentStatus.Required && !_shownThisLaunch)
        {
            _shownThisLaunch = true;
            form!.Show(dismissError =>
            {
                if (dismissError is not null)
                {
                    Log.Error(dismissError);
                    return;
                }

                LoadForm();
            });
        }
    });
}
