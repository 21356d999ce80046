using System.Text.Json;
using TidyHaul.Engine.Net;

namespace TidyHaul.Game.Monetisation;

/// <summary>What the region lookup reads from the geolocation answer: the country's name.</summary>
public sealed class IpApiData
{
    /// <summary>The country as the service names it; null when the answer has no text "country_name".</summary>
    public string? country_name;

    /// <summary>The record of a JSON object; null when the text is not one.</summary>
    public static IpApiData? CreateFromJSON(string? jsonString)
    {
        if (jsonString is null || !LimitedJson.TryParse(jsonString, out var document, out _))
        {
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            return new IpApiData
            {
                country_name = root.TryGetProperty("country_name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString() : null,
            };
        }
    }
}
