/*
 * Checks the ad configuration download against generated documents whose outcome is known in
 * advance. Generate draws a body, a way of serving it and the expected state from one seeded
 * random source, and all cases are built before the first request. The route handler finds a case
 * by the index in the query string, and the loop downloads them in that order, each from the same
 * starting state. Apply works out the result of a well-formed document independently of the code
 * under test, while the other kinds expect the starting state, with at most the provider key
 * changed. Hostile edits the exact text that Document, Entry and Quote produce, so a change to
 * their format can turn its edits into no-ops.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using TidyHaul.Engine.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.TestSupport.Web;

namespace TidyHaul.Game.Tests.Monetisation;

/// <summary>
/// Ten thousand generated bodies, most of them hostile, served by the test web server in several ways and run through
/// the configuration download one after another: nothing escapes, no frame stalls, and each body is applied whole or
/// not at all.
/// </summary>
public sealed class HostileAdDocumentsTests : IDisposable
{
    private const int Bodies = 10_000;

    /// <summary>
    /// Entries are written in this order, and Hostile looks for AdmobAOId right after an opening
    /// brace, so that key has to stay first.
    /// </summary>
    private static readonly string[] Keys =
    [
        "AdmobAOId", "AdmobBannerId", "AdmobInterstitialId", "AdmobNativeBannerId", "AdmobRVInt", "AdmobRVId",
        "AdmobAppId", "AppLovinInterstitialId", "AppLovinRVId", "ad_provider", "ad_miss_count", "Ads_Percentage",
        "Disable_Inhouse_Ads", "Disable_Ads", "AdmobAOIdStatic", "AdmobInterstitialIdStatic",
    ];

    /// <summary>
    /// Case does not matter for the provider; unity and the empty string name none that is known
    /// and leave the key as it was.
    /// </summary>
    private static readonly string[] Providers = ["admob", "AdMob", "max", "MAX", "applovin", "AppLovin", "unity", ""];
    /// <summary>
    /// Only the exact text 50 selects P50. The others, such as 50 with a leading space or 5
    /// followed by the letter O, end as P100.
    /// </summary>
    private static readonly string[] Percentages = ["50", "100", " 50", "50%", "5O"];
    private static readonly string[] Switches = ["yes", "YES", "no", "", "y"];
    /// <summary>
    /// The text -3 is a valid count and stays -3, while x and 1.5 do not parse as integers and
    /// become 0.
    /// </summary>
    private static readonly string[] MissCounts = ["0", "1", "2", "-3", "12", "x", "1.5"];

    private readonly AdConfigRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private enum Delivery
    {
        Whole,
        CutShort,
        ServerError,
        RedirectLoop,
        OverCap,
    }

    /// <summary>One generated case: the body, how it is served, and the state it must lead to.</summary>
    private sealed record Case(byte[] Body, Delivery Delivery, AdConfigState Expected);

    [Fact]
    public void Ten_thousand_generated_bodies_are_applied_whole_or_not_at_all_without_an_escape_or_a_stall()
    {
        var random = new Random(20_240_611);
        // Each download is given this state again, so no case builds on the result of the one
        // before it.
        var before = AdConfigState.Before;
        var cases = new Case[Bodies];
        for (int i = 0; i < Bodies; i++)
        {
            cases[i] = Generate(random, before);
        }

        _rig.Server.Route("/hostile", (request, stream, cancel) =>
        {
            // The query is the bare case index, as in /hostile?17. A redirect loop sends the
            // client back to the same index, so it meets the same case again.
            var c = cases[int.Parse(request.Query, CultureInfo.InvariantCulture)];
            return c.Delivery switch
            {
                Delivery.CutShort => Respond.Partial(Encoding.UTF8.GetString(c.Body), c.Body.Length / 2)(request, stream, cancel),
                Delivery.ServerError => Respond.Status(503, Encoding.UTF8.GetString(c.Body))(request, stream, cancel),
                Delivery.RedirectLoop => Respond.Redirect("/hostile?" + request.Query)(request, stream, cancel),
                Delivery.OverCap => Respond.Huge(AdsProvider.MaxDocumentBytes + 1, declareLength: false)(request, stream, cancel),
                _ => Respond.Bytes(c.Body)(request, stream, cancel),
            };
        });

        var errors = new List<string>();
        // Catches exceptions that were logged instead of thrown, by the word itself or by a stack
        // trace line. Random values hold no capitals and no spaces, so a logged value cannot match
        // by accident.
        void Watch(LogEntry e)
        {
            if (e.Message.Contains("Exception", StringComparison.Ordinal) || e.Message.Contains("   at ", StringComparison.Ordinal))
            {
                errors.Add(e.Message);
            }
        }

        // Ten thousand downloads log a few lines each; the console would only slow the run down.
        Log.RemoveSink(Log.ConsoleSink);
        Log.AddSink(Watch);
        var clock = Stopwatch.StartNew();
        int applied = 0;
        try
        {
            for (int i = 0; i < Bodies; i++)
            {
                var after = _rig.Download(_rig.Server.Url("/hostile?" + i.ToString(CultureInfo.InvariantCulture)), before);
                Assert.True(after == cases[i].Expected, $"body {i} ({cases[i].Delivery}): expected {cases[i].Expected}, got {after}; body: {Encoding.UTF8.GetString(cases[i].Body)}");
                // Counts the bodies that changed more than the provider key; going from the
                // starting state to Admob alone is also what a failed download does.
                applied += after == before || after == (before with { PrefKey = AdPrefKey.Admob }) ? 0 : 1;
            }
        }
        finally
        {
            // The sinks are shared by the whole process, so they are put back even when an
            // assertion ends the loop early.
            Log.RemoveSink(Watch);
            Log.AddSink(Log.ConsoleSink);
        }

        Assert.Empty(errors);
        Assert.True(_rig.LongestFrame < TimeSpan.FromMilliseconds(250), $"a frame took {_rig.LongestFrame}");
        // About 18 in 100 cases are well formed, so roughly 1,800 should count. The range of 500
        // to 5,000 fails a run in which nothing was applied and the other checks would prove
        // little.
        Assert.InRange(applied, Bodies / 20, Bodies / 2);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(50), $"the run took {clock.Elapsed}");
    }

    private static Case Generate(Random random, AdConfigState before)
    {
        var entries = new List<Dictionary<string, string>>();
        // The upper bound is exclusive, so a document has one to three entries.
        int count = random.Next(1, 4);
        for (int e = 0; e < count; e++)
        {
            entries.Add(RandomEntry(random));
        }

        string good = Document(entries);
        // A download that fails still sets the provider key to Admob, whereas a body that arrives
        // whole but is refused changes nothing, not even that key.
        var failedDownload = before with { PrefKey = AdPrefKey.Admob };
        // Each arm below starts where the one before it ends: 15 in 100 are good, 3 carry junk, 4
        // are cut short, 3 are server errors, 2 loop, 2 exceed the cap and the other 71 are
        // hostile.
        int kind = random.Next(100);
        return kind switch
        {
            < 15 => new Case(Encoding.UTF8.GetBytes(good), Delivery.Whole, Apply(entries, before)),
            // Junk bytes that are not UTF-8 in a member nobody reads: the rest still counts.
            < 18 => new Case(JunkInIgnoredMember(random, good), Delivery.Whole, Apply(entries, before)),
            < 22 => new Case(Encoding.UTF8.GetBytes(good), Delivery.CutShort, failedDownload),
            < 25 => new Case(Encoding.UTF8.GetBytes(good), Delivery.ServerError, failedDownload),
            < 27 => new Case(Encoding.UTF8.GetBytes(good), Delivery.RedirectLoop, failedDownload),
            < 29 => new Case([], Delivery.OverCap, failedDownload),
            _ => new Case(Encoding.UTF8.GetBytes(Hostile(random, good, entries)), Delivery.Whole, before),
        };
    }

    private static Dictionary<string, string> RandomEntry(Random random)
    {
        var entry = new Dictionary<string, string>(StringComparer.Ordinal);
        // Each key gets a value, which is why Apply can index an entry without checking that the
        // key is there.
        foreach (string key in Keys)
        {
            entry[key] = key switch
            {
                "ad_provider" => Pick(random, Providers),
                "Ads_Percentage" => Pick(random, Percentages),
                "Disable_Inhouse_Ads" or "Disable_Ads" => Pick(random, Switches),
                "ad_miss_count" => Pick(random, MissCounts),
                _ => RandomUnit(random),
            };
        }

        return entry;
    }

    private static string RandomUnit(Random random)
    {
        // The bell, line break, quote and backslash force Quote to escape, and the accented letter
        // takes two bytes in UTF-8.
        const string chars = "abcdefghijklmnopqrstuvwxyz0123456789-~/é\u0007\n\"\\";
        var text = new StringBuilder();
        // Lengths run from 0 to 23, so empty ids occur and must be applied like any others.
        int length = random.Next(0, 24);
        for (int i = 0; i < length; i++)
        {
            text.Append(chars[random.Next(chars.Length)]);
        }

        return text.ToString();
    }

    private static string Pick(Random random, string[] values) => values[random.Next(values.Length)];

    /// <summary>
    /// There is no white space, the first character is the opening brace and the last two close the
    /// array and the root. Slices and inserts elsewhere count on these positions.
    /// </summary>
    private static string Document(List<Dictionary<string, string>> entries) =>
        "{\"Android\":[" + string.Join(",", entries.Select(Entry)) + "]}";

    private static string Entry(Dictionary<string, string> entry) =>
        "{" + string.Join(",", entry.Select(kv => Quote(kv.Key) + ":" + Quote(kv.Value))) + "}";

    private static string Quote(string text)
    {
        var quoted = new StringBuilder("\"");
        foreach (char c in text)
        {
            quoted.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                < ' ' => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
        }

        return quoted.Append('"').ToString();
    }

    /// <summary>What a well-formed document must lead to, entry by entry (every generated entry carries every key).</summary>
    private static AdConfigState Apply(List<Dictionary<string, string>> entries, AdConfigState state)
    {
        // Later entries overwrite earlier ones. Only the provider key can carry over: max followed
        // by unity stays Max.
        foreach (var e in entries)
        {
            // Disable_Ads is written into each entry, but the expected state takes nothing from
            // it.
            state = state with
            {
                AdmobAOId = e["AdmobAOId"],
                AdmobAOIdStatic = e["AdmobAOIdStatic"],
                AdmobBannerId = e["AdmobBannerId"],
                AdmobInterstitialId = e["AdmobInterstitialId"],
                AdmobInterstitialIdStatic = e["AdmobInterstitialIdStatic"],
                AdmobNativeBannerId = e["AdmobNativeBannerId"],
                AdmobRVInt = e["AdmobRVInt"],
                AdmobRVId = e["AdmobRVId"],
                AdmobAppId = e["AdmobAppId"],
                AppLovinInterstitialId = e["AppLovinInterstitialId"],
                AppLovinRVId = e["AppLovinRVId"],
                AdsMissCount = int.TryParse(e["ad_miss_count"], CultureInfo.InvariantCulture, out int n) ? n : 0,
                PrefKey = e["ad_provider"].ToLowerInvariant() switch
                {
                    "max" or "applovin" => AdPrefKey.Max,
                    "admob" => AdPrefKey.Admob,
                    _ => state.PrefKey,
                },
                Ads = e["Ads_Percentage"] == "50" ? AdsPercentage.P50 : AdsPercentage.P100,
                DisableInhouse = e["Disable_Inhouse_Ads"].Equals("yes", StringComparison.OrdinalIgnoreCase) ? InhouseStatus.Yes : InhouseStatus.No,
            };
        }

        return state;
    }

    /// <summary>
    /// Works on bytes because a trip through a string would replace invalid UTF-8 with valid
    /// replacement characters and so lose the junk.
    /// </summary>
    private static byte[] JunkInIgnoredMember(Random random, string good)
    {
        var junk = new byte[random.Next(1, 40)];
        random.NextBytes(junk);
        for (int i = 0; i < junk.Length; i++)
        {
            // Keep it inside the text: no quote, no backslash, no control byte.
            junk[i] = junk[i] is < 0x20 or (byte)'"' or (byte)'\\' ? (byte)0xC3 : junk[i];
        }

        byte[] head = Encoding.UTF8.GetBytes("{\"Junk\":\"");
        // Dropping the opening brace of the good document lets its members follow the junk one
        // inside a single root object.
        byte[] tail = Encoding.UTF8.GetBytes("\"," + good[1..]);
        return [.. head, .. junk, .. tail];
    }

    /// <summary>A body that must apply nothing: broken syntax, a wrong shape somewhere, or a parse limit crossed.</summary>
    private static string Hostile(Random random, string good, List<Dictionary<string, string>> entries)
    {
        // None of these is a plain JSON string, the one kind of value that a well-formed entry
        // holds.
        string[] wrongValues = ["{}", "[]", "true", "false", "{\"id\":\"x\"}", "[\"max\"]"];
        string[] wrongRoots = ["[]", "\"Android\"", "42", "null", "true", "[" + good + "]"];
        // The empty array is a valid list with nothing in it, so it too must leave the state
        // alone.
        string[] wrongAndroid = ["{}", "\"x\"", "7", "null", "[]", "{\"0\":{}}"];
        string[] wrongEntries = ["5", "\"entry\"", "null", "[]", "[{}]", "true"];
        // Tab, line feed and carriage return are left out because JSON allows them between tokens,
        // where the body would stay valid.
        char[] controls = ['\u0000', '\u0001', '\u0008', '\u000b', '\u000c', '\u001b', '\u001f'];

        switch (random.Next(11))
        {
            case 0:
                // At least the last two characters are missing, so the array and the root are
                // never both closed; a length of 0 gives an empty body.
                return good[..random.Next(0, good.Length - 1)];
            case 1:
            {
                int at = random.Next(1, good.Length - 1);
                return good[..at] + controls[random.Next(controls.Length)] + good[at..];
            }

            case 2:
            {
                var e = entries[random.Next(entries.Count)];
                string key = Pick(random, Keys);
                string wrong = Pick(random, wrongValues);
                // Replaces the pair wherever it stands, so two entries that both have
                // Ads_Percentage 50 are both spoiled. One wrong value must void the whole
                // document, including its good entries.
                return good.Replace(Quote(key) + ":" + Quote(e[key]), Quote(key) + ":" + wrong, StringComparison.Ordinal);
            }

            case 3:
                return Pick(random, wrongRoots);
            case 4:
                return "{\"Android\":" + Pick(random, wrongAndroid) + "}";
            case 5:
            {
                var parts = entries.Select(Entry).ToList();
                // The bad entry can land before, between or after the good ones, so entries read
                // ahead of it must not have been applied already.
                parts.Insert(random.Next(parts.Count + 1), Pick(random, wrongEntries));
                return "{\"Android\":[" + string.Join(",", parts) + "]}";
            }

            case 6:
            {
                // The brackets are balanced and nobody reads the member, so its nesting of 17 to
                // 2,999 levels is the only reason to refuse the body.
                int depth = random.Next(17, 3000);
                return "{\"Deep\":" + new string('[', depth) + new string(']', depth) + "," + good[1..];
            }

            case 7:
                // Renames the first key of each entry so that AdmobBannerId appears more than once
                // in it. If the text to replace were not found, an extra closing brace would still
                // make the body invalid.
                return good.Replace("{\"AdmobAOId\"", "{\"AdmobBannerId\":\"twice\",\"AdmobBannerId\"", StringComparison.Ordinal)
                    is var doubled && doubled != good ? doubled : good + "}";
            case 8:
                // The comma lands between the last entry and the closing bracket, which strict
                // JSON forbids.
                return good.Insert(good.Length - 2, ",");
            case 9:
                // The document is complete before the extra text, so a parser that stopped at the
                // end of the root would wrongly accept it.
                return good + Pick(random, [" x", "{}", ",", "]", "\u0000"]);
            default:
                // Puts a bare token where the quoted count stood, for example
                // "ad_miss_count":0x10. None of the tokens is a valid JSON number, so the text
                // must fail to parse.
                return good.Replace(Quote(entries[0]["ad_miss_count"]), Pick(random, ["NaN", "Infinity", "0x10", "01", "-", "1.", ".5", "+1"]), StringComparison.Ordinal);
        }
    }
}
