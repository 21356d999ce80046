namespace TidyHaul.Platform.Consent;

/// <summary>What the player chose on the consent form.</summary>
public enum ConsentDecision
{
    /// <summary>Personalised adverts and measurement.</summary>
    Consent,

    /// <summary>Only what the game needs; adverts are not personalised.</summary>
    DoNotConsent,
}
