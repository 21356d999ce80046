using System.Runtime.CompilerServices;

namespace TidyHaul.Platform.Ads;

/// <summary>
/// Counts of what the adverts of one running engine did: per event, network and format from the networks, the
/// in-house promotions shown per slot, and named counters of the game's own ad policy (opportunities, misses,
/// chains). Diagnostics (--dump-state) and tests read it; nothing in the game decides by it.
/// </summary>
public sealed class AdLedger
{
    private static readonly ConditionalWeakTable<GameEngine, AdLedger> Ledgers = [];

    private readonly Dictionary<(AdEvent Event, AdNetwork Network, AdFormat Format), int> _counts = [];
    private readonly SortedDictionary<string, int> _inHouse = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> _policy = new(StringComparer.Ordinal);

    /// <summary>The ledger of the running engine.</summary>
    public static AdLedger Current => Of(GameEngine.RequireCurrent());

    /// <summary>In-house promotions shown, by slot name, in ordinal order.</summary>
    public IReadOnlyDictionary<string, int> InHouseShows => _inHouse;

    /// <summary>The ad policy's own counters, by name, in ordinal order.</summary>
    public IReadOnlyDictionary<string, int> Policy => _policy;

    public static AdLedger Of(GameEngine engine) => Ledgers.GetValue(engine, static _ => new AdLedger());

    public void Record(AdEvent what, AdNetwork network, AdFormat format) =>
        _counts[(what, network, format)] = Count(what, network, format) + 1;

    public int Count(AdEvent what, AdNetwork network, AdFormat format) => _counts.GetValueOrDefault((what, network, format));

    /// <summary>The total of <paramref name="what"/> over both networks and every format.</summary>
    public int Count(AdEvent what) => _counts.Where(c => c.Key.Event == what).Sum(c => c.Value);

    public void InHouseShown(string slot) => _inHouse[slot] = _inHouse.GetValueOrDefault(slot) + 1;

    public void Note(string counter) => _policy[counter] = _policy.GetValueOrDefault(counter) + 1;

    public int Noted(string counter) => _policy.GetValueOrDefault(counter);
}
