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

    private static VoAnalytics? _instance;

    /// <summary>The first instance, or the first active one in the loaded scenes.</summary>
    public static VoAnalytics? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Where events go; made on first use when left empty.</summary>
    public IAnalyticsSink? Sink;

    /// <summary>Reports <paramref name="str"/> as an event named <c>Filter(str)</c> (even when that is empty) and logs the name.</summary>
    public void LogScreen(string str)
    {
        string name = Filter(str);
        (Sink ??= JsonLinesAnalyticsSink.InDataDirectory()).LogEvent(name);
        Log.Info(name);
    }

    /// <summary>
    /// An event name from free text: leading full stops, digits and blanks removed; every blank made "_"; every run of
    /// characters other than a-z, A-Z, 0-9 and "_" made a single "_". No length limit.
    /// </summary>
    public static string Filter(string str) =>
        NotNameCharacters().Replace(str.TrimStart(LeadingTrimmed).Replace(' ', '_'), "_");

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    [GeneratedRegex("[^a-zA-Z0-9_]+")]
    private static partial Regex NotNameCharacters();
}
