namespace TidyHaul.Platform.Ads;

/// <summary>
/// How a desktop stand-in network behaves, so tests and demo runs can drive every path: how often a load fills,
/// how long it takes, forced failures, and the real-time countdowns of the full-screen adverts.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Share of loads that fill, 0 to 1; the rest fail with "No fill.".</summary>
    public double Fill { get; set; } = 1.0;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public double LoadLatency { get; set; } = 0.5;

    /// <summary>When set, every load fails with this error text.</summary>
    public string? LoadFailure { get; set; }

    /// <summary>When set, every show of a full-screen advert fails with this error text.</summary>
    public string? ShowFailure { get; set; }

    /// <summary>When set, the network never finishes starting (its initialised event never comes).</summary>
    public bool InitialisationStalls { get; set; }

    /// <summary>Real seconds before an interstitial's close control appears.</summary>
    public double CloseDelay { get; set; } = 5.0;

    /// <summary>Real seconds a rewarded advert runs before it grants its reward and can be closed.</summary>
    public double RewardDelay { get; set; } = 8.0;

    /// <summary>Real seconds before an app-open advert can be dismissed.</summary>
    public double AppOpenDelay { get; set; } = 3.0;

    /// <summary>Seed of the fill draws, so runs repeat.</summary>
    public int Seed { get; set; } = 7;
}
