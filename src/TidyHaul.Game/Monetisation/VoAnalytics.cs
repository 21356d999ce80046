using System.Text.RegularExpressions;
using TidyHaul.Platform.Analytics;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The game's analytics: <see cref="LogScreen"/> turns a screen name into an event name (<see cref="Filter"/>),
/// records it with the analytics sink (the data directory's analytics.jsonl unless a scene sets <see cref="Sink"/>)
/// and writes the name to the log. The first instance keeps the static slot.
/// </summary>
public sealed partial class VoAnalytics : Behaviour
{
    /// <summary>Full stop, blank and the ten digits: the twelve characters an event name may not start with.</summary>
    private static readonly char[] LeadingTrimmed = ['.', ' ', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9'];

    // The game reports a handful of fixed texts again and again: their names are worked out once. Free text past the
    // cap is filtered every time.
    private const int KnownNamesCap = 256;

    private static readonly Dictionary<string, string> KnownNames = [];
    private static readonly Lock KnownNamesLock = new();

    private static VoAnalytics? _instance;

    /// <summary>The first instance, or the first active one in the loaded scenes.</summary>
    public static VoAnalytics? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Where events go; made on first use when left empty.</summary>
    public IAnalyticsSink? Sink;

    /// <summary>Reports <paramref name="str"/> as an event named <c>Filter(str)</c> (even when that is empty) and logs the name.</summary>
    public void LogScreen(string str)
    {
        string name = EventName(str);
        (Sink ??= JsonLinesAnalyticsSink.InDataDirectory()).LogEvent(name);
        Log.Info(name);
    }

    /// <summary>
    /// An event name from free text: leading full stops, digits and blanks removed; every blank made "_"; every run of
    /// characters other than a-z, A-Z, 0-9 and "_" made a single "_". No length limit.
    /// </summary>
    public static string Filter(string str) =>
        NotNameCharacters().Replace(str.TrimStart(LeadingTrimmed).Replace(' ', '_'), "_");

    /// <summary><see cref="Filter"/>, remembered for the texts reported so far.</summary>
    private static string EventName(string str)
    {
        lock (KnownNamesLock)
        {
            if (KnownNames.TryGetValue(str, out string? known))
            {
                return known;
            }

            string name = Filter(str);
            if (KnownNames.Count < KnownNamesCap)
            {
                KnownNames[str] = name;
            }

            return name;
        }
    }

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    [GeneratedRegex("[^a-zA-Z0-9_]+")]
    private static partial Regex NotNameCharacters();
}
