using System.Collections;
using IPAddress = System.Net.IPAddress;
using System.Net.Sockets;
using TidyHaul.Engine.Net;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// Decides once per start whether the device is in the one country where the ad layer skips AdMob: 2 s after start
/// it asks the IP echo service for the public address and the geolocation service for that address's country, and
/// stores "IsRussia" (1 for "Russia", 0 for any other country). A failed lookup leaves the stored value alone. Both
/// service addresses are settings (<see cref="ServiceAddresses"/>); while either is empty nothing is asked.
/// </summary>
public sealed class GetRegion : Behaviour
{
    /// <summary>An IP address is at most 45 characters; a little room for blanks and a line break.</summary>
    public const long MaxIpAnswerBytes = 64;

    /// <summary>The geolocation answer is one small JSON object.</summary>
    public const long MaxCountryAnswerBytes = 64 * 1024;

    public const string RegionCountry = "Russia";

    /// <summary>
    /// The address in <paramref name="answer"/> in its standard form, or null when the trimmed answer is not exactly
    /// one IPv4 address in dotted decimal or one IPv6 address without a zone.
    /// </summary>
    public static string? StandardAddress(string? answer)
    {
        string text = (answer ?? string.Empty).Trim();
        if (text.Length == 0 || text.Length > 45 || !IPAddress.TryParse(text, out var address))
        {
            return null;
        }

        string standard = address.ToString();
        return address.AddressFamily switch
        {
            // The parser also takes "1", "0x7f.1" and "010.0.0.1"; only the plain four-number form is an echo answer.
            AddressFamily.InterNetwork => standard == text ? standard : null,
            AddressFamily.InterNetworkV6 => address.ScopeId == 0 && !text.Contains('%', StringComparison.Ordinal) ? standard : null,
            _ => null,
        };
    }

    /// <summary>The lookup started by this component, while and after it runs.</summary>
    public Routine? SetCountryRoutine { get; private set; }

    protected override void Start() => SetCountryRoutine = StartRoutine(SetCountry());

    /// <summary>The lookup: wait, ask for the address, ask for its country, store the answer.</summary>
    public IEnumerator SetCountry()
    {
        yield return new WaitForSecondsRealtime(2f);
        if (ServiceAddresses.IpEcho.Length == 0 || ServiceAddresses.IpGeolocation.Length == 0)
        {
            yield break;
        }

        var ipRequest = WebRequest.GetText(ServiceAddresses.IpEcho, AddressSource.GameSetting, WebRequestOptions.Running with { MaxBodyBytes = MaxIpAnswerBytes });
        yield return ipRequest;
        string? ip = ipRequest.Succeeded ? StandardAddress(ipRequest.Text) : null;
        if (ip is null)
        {
            Log.Error("Failed to get IP address");
            yield break;
        }

        var countryRequest = WebRequest.GetText(ServiceAddresses.IpGeolocation.TrimEnd('/') + "/" + ip + "/json/", AddressSource.GameSetting, WebRequestOptions.Running with { MaxBodyBytes = MaxCountryAnswerBytes });
        yield return countryRequest;
        if (!countryRequest.Succeeded)
        {
            Log.Error("Failed to get country data");
            yield break;
        }

        // An answer that is not JSON, or that names no country, says nothing about the region: the stored value stays.
        if (IpApiData.CreateFromJSON(countryRequest.Text) is { country_name: { } country })
        {
            Prefs.SetInt(PrefsKeys.IsRussia, country == RegionCountry ? 1 : 0);
        }
    }
}
