using System.Text.Json;
using TidyHaul.Engine.Core;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Desktop.Diagnostics;

/// <summary>
/// The --dump-state summary: <c>frame</c>, <c>time</c> (game seconds), <c>scenes</c> (loaded scene names),
/// <c>player</c> (<c>{"position": [x, y, z]}</c> of the active object tagged "Player", or null), <c>prefs</c> (every
/// settings-store key with its typed value, keys in ordinal order), <c>ads</c> (what the adverts did: per event, network
/// and format, the in-house promotions shown and the ad policy's counters) and <c>fps</c> (mean over the run).
/// </summary>
public static class StateDump
{
    public const string PlayerTag = "Player";

    public static string ToJson(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", engine.Time.FrameCount);
            json.WriteNumber("time", Math.Round(engine.Time.GameTime, 4));

            json.WriteStartArray("scenes");
            foreach (var scene in engine.Scenes.Loaded)
            {
                json.WriteStringValue(scene.Name);
            }

            json.WriteEndArray();

            var player = GameObject.FindWithTag(PlayerTag);
            if (player is null)
            {
                json.WriteNull("player");
            }
            else
            {
                var p = player.Transform.Position;
                json.WriteStartObject("player");
                json.WriteStartArray("position");
                json.WriteNumberValue(p.X);
                json.WriteNumberValue(p.Y);
                json.WriteNumberValue(p.Z);
                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteStartObject("prefs");
            foreach (string key in engine.Settings.Keys.Order(StringComparer.Ordinal))
            {
                switch (engine.Settings.GetValue(key))
                {
                    case int i:
                        json.WriteNumber(key, i);
                        break;
                    case float f:
                        json.WriteNumber(key, f);
                        break;
                    case string s:
                        json.WriteString(key, s);
                        break;
                }
            }

            json.WriteEndObject();

            WriteAds(json, AdLedger.Of(engine));

            // Frames over unscaled seconds: the wall clock in the window, the fixed frame time in headless runs.
            double seconds = engine.Time.UnscaledGameTime;
            json.WriteNumber("fps", seconds > 0 ? Math.Round(engine.Time.FrameCount / seconds, 2) : 0);
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// <c>"ads": {"requests": {"admob": {"interstitial": 3, ...}, "applovin": {...}}, "loads", "loadFailures", "shows",
    /// "showFailures", "closes", "clicks", "rewards", "inhouse": {"shows": n, "slots": {...}}, "policy": {...}}</c>;
    /// every network and format is listed, zeros included.
    /// </summary>
    private static void WriteAds(Utf8JsonWriter json, AdLedger ledger)
    {
        json.WriteStartObject("ads");
        foreach (var (name, what) in AdEvents)
        {
            json.WriteStartObject(name);
            foreach (var network in new[] { AdNetwork.AdMob, AdNetwork.AppLovin })
            {
                json.WriteStartObject(network == AdNetwork.AdMob ? "admob" : "applovin");
                foreach (var format in Enum.GetValues<AdFormat>())
                {
                    json.WriteNumber(JsonNamingPolicy.CamelCase.ConvertName(format.ToString()), ledger.Count(what, network, format));
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        json.WriteStartObject("inhouse");
        json.WriteNumber("shows", ledger.InHouseShows.Values.Sum());
        json.WriteStartObject("slots");
        foreach (var (slot, count) in ledger.InHouseShows)
        {
            json.WriteNumber(slot, count);
        }

        json.WriteEndObject();
        json.WriteEndObject();

        json.WriteStartObject("policy");
        foreach (var (counter, count) in ledger.Policy)
        {
            json.WriteNumber(counter, count);
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static readonly (string Name, AdEvent Event)[] AdEvents =
    [
        ("requests", AdEvent.Requested),
        ("loads", AdEvent.Loaded),
        ("loadFailures", AdEvent.LoadFailed),
        ("shows", AdEvent.Shown),
        ("showFailures", AdEvent.ShowFailed),
        ("closes", AdEvent.Closed),
        ("clicks", AdEvent.Clicked),
        ("rewards", AdEvent.Rewarded),
    ];
}
