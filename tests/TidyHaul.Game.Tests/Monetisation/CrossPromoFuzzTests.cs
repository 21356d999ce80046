/*
 * Feeds generated promotion lists and images to the cross-promotion code and checks rules that
 * must hold for whatever comes in. The test first routes a fixed set of images, then sends lists
 * through the slot one by one, comparing the cache file after each, and finally runs images
 * straight through the decoder. The generators share one seeded random source, so a run repeats as
 * long as the order of draws stays the same; adding a draw changes the inputs that follow it.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Imaging;
using TidyHaul.Game.Monetisation;
using TidyHaul.TestSupport.Imaging;
using TidyHaul.TestSupport.Web;

namespace TidyHaul.Game.Tests.Monetisation;

/// <summary>
/// Ten thousand generated promotion lists (fixed seed) through an Icon slot's response handling, their icons served
/// by the test web server from a set of generated hostile images, and ten thousand generated icons through the
/// decoder: nothing throws, nothing lands outside the data directory, and the cached list is always the last good one.
/// </summary>
public sealed class CrossPromoFuzzTests : IDisposable
{
    private const int Documents = 10_000;
    private const int Icons = 10_000;
    /// <summary>
    /// The images are generated once and shared by the lists, so a single image is likely to be
    /// fetched many times under different app ids.
    /// </summary>
    private const int IconRoutes = 48;

    // Every parsed list is written with a flush to disk; a memory-backed folder keeps ten thousand of them quick.
    private readonly PromoRig _rig = new(InHouse.Icon, Directory.Exists("/dev/shm") ? "/dev/shm" : null);
    private readonly LogCapture _log = new();
    private readonly Random _random = new(20261225);

    public void Dispose()
    {
        _log.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void Hostile_lists_and_icons_never_escape_the_data_directory_nor_lose_the_cache()
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < IconRoutes; i++)
        {
            _rig.Server.Route($"/icon/{i}", Respond.Bytes(HostileIcon(), "image/png"));
        }

        // The slot writes its last parsed list to this path, and the loop compares the file's text
        // with the document that was sent.
        string cache = Utils.GetSettingsFilePath(InHouse.Icon);
        string? lastGood = null;
        for (int n = 0; n < Documents; n++)
        {
            string document = HostileDocument();
            // Cleared so that the checks below see only the apps of the current document.
            _rig.Slot.Apps.Clear();
            _rig.Run(_rig.Slot.HandleResponse(document));

            // Parsed decides which documents count as good. One that fails must leave the earlier
            // file untouched, and until the first success the file must not exist, which is the
            // null case below.
            if (_rig.Slot.descriptor.Parsed)
            {
                lastGood = document;
            }

            Assert.Equal(lastGood, File.Exists(cache) ? File.ReadAllText(cache) : null);
            Assert.All(_rig.Slot.Apps, app => Assert.True(Utils.IsValidAppId(app.Id)));
            Assert.True(_rig.Slot.Apps.Count <= CrossPromoDescriptor.MaxApps);
        }

        for (int n = 0; n < Icons; n++)
        {
            // Both the result and the outputs are dropped, since the point is only that no input
            // makes the decoder throw.
            _ = ImageDecoder.TryDecode(HostileIcon(), "fuzz", out _, out _);
        }

        Assert.Empty(_rig.FilesOutsideTheDataDirectory());
        // Names the files a run may leave in the data directory: the cached list, icons and
        // preferences. An id that slipped into a file name with other characters would not match.
        Assert.All(Directory.EnumerateFiles(_rig.DataDirectory), f => Assert.Matches(@"^(Icon_MoreApps\.json|IconImage[A-Za-z0-9_.]+\.png|prefs.*)$", Path.GetFileName(f)));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(45), $"the run took {clock.Elapsed}");
    }

    /// <summary>
    /// Cases 0 to 7 are broken or odd in structure; the remaining 4 draws of 12, a third, give a
    /// well-formed list of 0 to 4 apps, so the cache keeps changing between the failures.
    /// </summary>
    private string HostileDocument()
    {
        switch (_random.Next(12))
        {
            case 0:
                return Encoding.UTF8.GetString(RandomBytes(_random.Next(0, 200)));
            case 1:
                string good = Document(_random.Next(1, 4));
                // The upper bound is exclusive, so at least the last character is cut off and the
                // text can also be empty.
                return good[.._random.Next(good.Length)];
            case 2:
                return new string('[', _random.Next(10, 300)) + new string(']', _random.Next(0, 300));
            case 3:
                return _random.Next(3) switch { 0 => "[]", 1 => "\"AppsList-Android\"", _ => "null" };
            case 4:
                return "<!DOCTYPE html><html><body>502 Bad Gateway</body></html>";
            case 5:
                // Many entries, all with ids that must not be used.
                return Document(_random.Next(200, 2000), hostileOnly: true);
            case 6:
                return "{\"AppsList-Android\": [1, \"x\", null, [], {\"Id\": 5, \"IconUrl\": {}}, {\"AppTitle\": true}]}";
            case 7:
                // A repeated member with two different types, so the outcome must not depend on
                // which of the two a reader keeps.
                return "{\"AppsList-Android\": {\"Id\": \"com.maker.a\"}, \"AppsList-Android\": \"twice\"}";
            default:
                return Document(_random.Next(0, 5));
        }
    }

    /// <summary>
    /// Builds a list that is valid JSON, with the trouble in its values: about a quarter of the
    /// titles are runs of the right-to-left override character, and a third of the ids are hostile
    /// unless hostileOnly makes them all so. Good ids come from only 20 names, so repeats within a
    /// list occur.
    /// </summary>
    private string Document(int count, bool hostileOnly = false)
    {
        var apps = new List<Dictionary<string, object?>>();
        for (int i = 0; i < count; i++)
        {
            apps.Add(new Dictionary<string, object?>
            {
                ["AppTitle"] = _random.Next(4) == 0 ? new string('\u202E', _random.Next(1, 400)) : "App " + i,
                ["IconUrl"] = IconAddress(),
                ["Id"] = hostileOnly || _random.Next(3) == 0 ? HostileId() : $"com.maker.app{_random.Next(20)}",
            });
        }

        return JsonSerializer.Serialize(new Dictionary<string, object> { [CrossPromoController.AppListMember] = apps, ["Version"] = _random.Next() });
    }

    /// <summary>
    /// Two draws in ten give an address on the test server; the others are local files, schemes
    /// that are not web addresses, a relative path and malformed hosts.
    /// </summary>
    private string IconAddress() => _random.Next(10) switch
    {
        0 => new Uri(Path.Combine(_rig.Sandbox, "evil.png")).AbsoluteUri,
        1 => "file:///etc/passwd",
        2 => "javascript:alert(1)",
        3 => "data:image/png;base64,iVBORw0KGgo=",
        4 => "../icon/1",
        5 => "ftp://127.0.0.1/icon.png",
        6 => "http://",
        7 => "https://[::1/icon.png",
        _ => _rig.Server.Url($"/icon/{_random.Next(IconRoutes)}"),
    };

    /// <summary>
    /// Ids end up in icon file names, so these try to climb out of a directory, give an absolute
    /// path, hide a look-alike letter (case 5 has a Cyrillic o) or a zero character, or run to
    /// thousands of characters. The last arm contains blanks.
    /// </summary>
    private string HostileId() => _random.Next(12) switch
    {
        0 => string.Concat(Enumerable.Repeat("../", _random.Next(1, 8))) + "escaped",
        1 => "/tmp/tidyhaul-escaped",
        2 => "..\\..\\windows",
        3 => "com.maker/../../x",
        4 => "%2e%2e%2fx",
        5 => "c\u043Em.maker.app",
        6 => "com.maker.app\0.png",
        7 => "com." + new string('a', _random.Next(100, 5000)),
        8 => "com..maker",
        9 => ".hidden",
        10 => "",
        _ => "com maker app",
    };

    /// <summary>
    /// Mixes valid images with ones that fail at different depths: wrong content, a right signature
    /// followed by noise, a cut file, and a header declaring a width of 1025 or more. Case 10 cuts
    /// at up to 199 bytes, so the JPEG it starts from must be at least that long.
    /// </summary>
    private byte[] HostileIcon() => _random.Next(11) switch
    {
        9 => Flip(TestImages.Jpeg(24, 24)),
        10 => TestImages.Jpeg(24, 24)[.._random.Next(3, 200)],
        0 => TestImages.Png(_random.Next(1, 64), _random.Next(1, 64)),
        1 => TestImages.Jpeg(_random.Next(1, 48), _random.Next(1, 48)),
        2 => TestImages.PngDeclaring(_random.Next(1025, 70000), _random.Next(1, 70000)),
        3 => TestImages.TruncatedPng(32, 32, _random.Next(8, 60)),
        4 => Encoding.UTF8.GetBytes("<html><body>Not an image</body></html>"),
        5 => Flip(TestImages.Png(16, 16)),
        6 => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, .. RandomBytes(_random.Next(0, 100))],
        7 => [0xFF, 0xD8, 0xFF, .. RandomBytes(_random.Next(0, 300))],
        _ => RandomBytes(_random.Next(0, 300)),
    };

    /// <summary>A valid image with a few bytes past its signature changed at random.</summary>
    private byte[] Flip(byte[] image)
    {
        for (int i = 0; i < 4; i++)
        {
            // Starting at offset 3 keeps a JPEG's first three bytes, so the image is still taken
            // for a JPEG and the damage is met later. The array is changed in place, and two draws
            // may hit the same offset, so four is the most that can change.
            image[_random.Next(3, image.Length)] = (byte)_random.Next(256);
        }

        return image;
    }

    private byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // Drawn from the shared seeded source, so these bytes repeat from run to run as well; a
        // count of 0 gives an empty array, which the decoder also has to accept as input.
        _random.NextBytes(bytes);
        return bytes;
    }
}
