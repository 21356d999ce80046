namespace TidyHaul.Game.Monetisation;

/// <summary>Marks the ads test panel's object.</summary>
public sealed class VoAdsMenuItem : Behaviour
{
}
