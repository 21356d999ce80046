namespace TidyHaul.Platform.Ads;

/// <summary>Decides a test load's answer from the network's settings: an empty unit, a forced failure, or a fill draw.</summary>
internal sealed class TestFill(AdNetworkSettings settings)
{
    public const string EmptyUnit = "Ad unit ID is empty.";
    public const string NoFill = "No fill.";

    private readonly Random _random = new(settings.Seed);

    /// <summary>The error text of a load of <paramref name="adUnitId"/>, or null when it fills.</summary>
    public string? Draw(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return EmptyUnit;
        }

        if (settings.LoadFailure is { } failure)
        {
            return failure;
        }

        return _random.NextDouble() < settings.Fill ? null : NoFill;
    }
}
