using System.Text.Json;
using TidyHaul.Engine.Net;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The parsed cross-promotion document: the apps of the "AppsList-Android" array in document order. Entries that
/// could not be shown safely are left out while parsing (see <see cref="Parse"/>), so <see cref="AppsCount"/> is the
/// number of usable entries.
/// </summary>
public sealed class CrossPromoDescriptor
{
    /// <summary>At most this many apps are taken from one document; the rest are dropped.</summary>
    public const int MaxApps = 50;

    /// <summary>The longest app title kept; a longer one is cut.</summary>
    public const int MaxTitleLength = 60;

    public int AppsCount;

    /// <summary>Not filled from the document.</summary>
    public int Version;

    public List<AppItem> Items = [];

    /// <summary>Whether the text was a JSON object at all (an empty list from a good document still parsed).</summary>
    public bool Parsed;

    /// <summary>How many entries were left out: a bad id or icon address, a repeated id, past <see cref="MaxApps"/>.</summary>
    public int Dropped;

    /// <summary>
    /// Reads <paramref name="json"/>: one item per element of <paramref name="listMember"/> with "AppTitle", "IconUrl"
    /// and "Id". An element is kept only when its id looks like a package name (<see cref="Utils.IsValidAppId"/>), its
    /// icon address is an absolute http or https address, its id has not been seen before in the list and fewer than
    /// <see cref="MaxApps"/> were kept. Text that is not a JSON object gives an empty, unparsed descriptor.
    /// </summary>
    public static CrossPromoDescriptor Parse(string? json, string listMember)
    {
        var descriptor = new CrossPromoDescriptor();
        if (json is null || !LimitedJson.TryParse(json, out var document, out _))
        {
            return descriptor;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return descriptor;
            }

            descriptor.Parsed = true;
            if (!document.RootElement.TryGetProperty(listMember, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return descriptor;
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var element in list.EnumerateArray())
            {
                var item = parseItem(element);
                if (descriptor.Items.Count < MaxApps && Utils.IsValidAppId(item.Id) && IsWebAddress(item.IconUrl) && seen.Add(item.Id!))
                {
                    descriptor.Items.Add(item);
                }
                else
                {
                    descriptor.Dropped++;
                }
            }
        }

        descriptor.AppsCount = descriptor.Items.Count;
        return descriptor;
    }

    /// <summary>One app from an array element; a member that is missing or not a string stays absent.</summary>
    public static AppItem parseItem(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return new AppItem();
        }

        string? title = Member(element, "AppTitle");
        return new AppItem
        {
            AppTitle = title is { Length: > MaxTitleLength } ? title[..MaxTitleLength] : title,
            IconUrl = Member(element, "IconUrl"),
            Id = Member(element, "Id"),
        };
    }

    private static string? Member(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
