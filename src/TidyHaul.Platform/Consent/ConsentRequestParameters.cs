namespace TidyHaul.Platform.Consent;

/// <summary>What the consent update is asked with.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent);
