namespace TidyHaul.Platform.Analytics;

/// <summary>Where the game's analytics events go: the analytics service on a phone, a local file on the desktop.</summary>
public interface IAnalyticsSink
{
    /// <summary>Records one event of this name without parameters. Never throws: a failing sink only logs.</summary>
    void LogEvent(string name);
}
