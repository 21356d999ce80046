/*
 * Checks, against a local test web server, which apps the cross-promotion slot keeps, what it
 * leaves on disk and what it shows. Most tests follow one path: route the icon answers, build a
 * list document from tuples of title, icon address and app id, download it through the rig, then
 * read the slot, the data directory, the request counts or the captured log. Routes have to be in
 * place before the download that asks for them. Tests about the cached list build a rig of their
 * own for InHouse.Icon instead of using the shared field. xUnit creates a new instance for each
 * test, so rig and log start fresh.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;
using TidyHaul.Game.Monetisation;
using TidyHaul.Platform.Store;
using TidyHaul.TestSupport.Imaging;
using TidyHaul.TestSupport.Web;

namespace TidyHaul.Game.Tests.Monetisation;

public sealed class CrossPromoTests : IDisposable
{
    private readonly PromoRig _rig = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void Apps_not_installed_are_kept_with_their_icons_cached_and_a_click_opens_the_escaped_store_page()
    {
        _rig.Server.Route("/a.png", Respond.Bytes(TestImages.Png(64, 64), "image/png"));
        _rig.Server.Route("/b.jpg", Respond.Bytes(TestImages.Jpeg(32, 32), "image/jpeg"));
        // Being in this set is what takes the second app out of the list; its icon route is valid,
        // so a bad image cannot be the reason.
        PackageManager.Installed.Add("com.maker.installed");

        _rig.Download(_rig.Document(("Sock Sorter", "/a.png", "com.maker.sock_sorter"), ("Installed", "/b.jpg", "com.maker.installed")));

        Assert.Equal(["com.maker.sock_sorter"], _rig.AppIds);
        Assert.True(File.Exists(Path.Combine(_rig.DataDirectory, "BigImagecom.maker.sock_sorter.png")));
        _rig.Slot.ShowAd();
        Assert.True(_rig.Slot.Showing);
        Assert.Equal("Sock Sorter", _rig.Slot.AppTitle!.Content);
        // The two icons differ in size, 64 by 64 against 32 by 32, so the dimensions tell which
        // picture was loaded.
        Assert.Equal((64, 64), (_rig.Slot.PromoImage!.Texture!.Width, _rig.Slot.PromoImage.Texture.Height));

        _rig.Slot.PlayBtn!.OnClick.Invoke();
        // Dots and underscores are unreserved in a URL, so escaping leaves this id as it stands.
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.maker.sock_sorter"], _rig.Opened);
    }

    [Fact]
    public void Hostile_entries_are_dropped_and_nothing_is_written_outside_the_data_directory()
    {
        // The icon is valid for every entry that uses it, so those entries can only fail by their
        // id or by being a repeat.
        _rig.Server.Route("/ok.png", Respond.Bytes(TestImages.Png(8, 8), "image/png"));
        string passwd = new Uri("/etc/passwd", UriKind.Absolute).AbsoluteUri;
        _rig.Download(_rig.Document(
            ("Climber", "/ok.png", "../../escaped"),
            ("Slash", "/ok.png", "com/maker/../../x"),
            ("Dots", "/ok.png", ".."),
            ("Double dot", "/ok.png", "com..maker"),
            ("Backslash", "/ok.png", "..\\..\\x"),
            ("Too long", "/ok.png", "com." + new string('a', 200)),
            ("Empty", "/ok.png", ""),
            ("Local file", passwd, "com.maker.file"),
            ("Relative", "ok.png", "com.maker.relative"),
            ("Other scheme", "ftp://127.0.0.1/ok.png", "com.maker.ftp"),
            ("Good", "/ok.png", "com.maker.good"),
            ("Repeat", "/ok.png", "com.maker.good")));

        Assert.Equal(["com.maker.good"], _rig.AppIds);
        // Twelve entries go in and one stays: seven are dropped for their id, three for their icon
        // address and one as a repeat of com.maker.good.
        Assert.Equal(11, _rig.Slot.descriptor.Dropped);
        Assert.Empty(_rig.FilesOutsideTheDataDirectory());
        // One request for twelve entries shows that the checks come before the icon download, and
        // that the repeat fetches nothing either.
        Assert.Equal(1, _rig.Server.CountRequests("/ok.png"));
        Assert.Contains(_log.Messages, m => m.Contains("11 entries of the promotion list were left out", StringComparison.Ordinal));
    }

    [Fact]
    public void Icons_that_are_not_images_are_never_shown_while_a_stalled_one_does_not_stop_the_rest()
    {
        _rig.Server.Route("/page.png", Respond.Ok("<!DOCTYPE html><html><body>Sign in</body></html>", "text/html"));
        // The header claims 65535 by 65535 pixels, about 4.3 billion, so a decoder that trusted it
        // would try to allocate gigabytes for a small body.
        _rig.Server.Route("/huge.png", Respond.Bytes(TestImages.PngDeclaring(65535, 65535), "image/png"));
        _rig.Server.Route("/cut.png", Respond.Bytes(TestImages.TruncatedPng(300, 300, 200), "image/png"));
        // The stalled entry stands before the good one in the list, so waiting on it without end
        // would keep the good app from arriving.
        _rig.Server.Route("/stall.png", Respond.Stall());
        _rig.Server.Route("/missing.png", Respond.Status(404));
        _rig.Server.Route("/good.png", Respond.Bytes(TestImages.Png(16, 16), "image/png"));

        _rig.Download(_rig.Document(
            ("Page", "/page.png", "com.maker.page"),
            ("Huge", "/huge.png", "com.maker.huge"),
            ("Stalled", "/stall.png", "com.maker.stall"),
            ("Cut", "/cut.png", "com.maker.cut"),
            ("Missing", "/missing.png", "com.maker.missing"),
            ("Good", "/good.png", "com.maker.good")));

        Assert.Equal(["com.maker.good"], _rig.AppIds);
        // The rejected icons must leave no PNG behind, not merely stay out of the list.
        Assert.Equal(["BigImagecom.maker.good.png"], Directory.EnumerateFiles(_rig.DataDirectory, "*.png").Select(Path.GetFileName));
        Assert.Equal(1, _rig.Server.CountRequests("/good.png"));
        // One show could miss a rejected app that was still in the rotation; twenty give it
        // repeated chances to turn up.
        for (int i = 0; i < 20; i++)
        {
            _rig.Slot.ShowAd();
            Assert.Equal("Good", _rig.Slot.AppTitle!.Content);
        }
    }

    [Fact]
    public void Thousands_of_entries_are_cut_to_the_limit_without_a_request_past_it()
    {
        _rig.Server.Route("/i.png", Respond.Bytes(TestImages.Png(4, 4), "image/png"));
        // The ids are distinct, so the duplicate rule drops none of them and only the limit can
        // shorten the list.
        var apps = Enumerable.Range(0, 5000).Select(i => ($"App {i}", "/i.png", $"com.maker.app{i}")).ToArray();

        _rig.Download(_rig.Document(apps), TimeSpan.FromSeconds(30));

        Assert.Equal(CrossPromoDescriptor.MaxApps, _rig.Slot.Apps.Count);
        // The cut keeps the head of the list in document order.
        Assert.Equal("com.maker.app0", _rig.Slot.Apps[0].Id);
        // The apps share one icon address but each kept app fetches it for itself, so this count
        // equals the number of icons asked for.
        Assert.Equal(CrossPromoDescriptor.MaxApps, _rig.Server.CountRequests("/i.png"));
    }

    [Fact]
    public void An_icon_file_damaged_after_the_download_takes_its_app_off_the_list_at_the_next_show()
    {
        _rig.Server.Route("/a.png", Respond.Bytes(TestImages.Png(8, 8), "image/png"));
        _rig.Download(_rig.Document(("A", "/a.png", "com.maker.a")));
        // The text goes under the very name the slot gave the downloaded icon, so the next show
        // reads it in place of the picture.
        File.WriteAllText(Path.Combine(_rig.DataDirectory, "BigImagecom.maker.a.png"), "not a picture");

        _rig.Slot.ShowAd();

        Assert.False(_rig.Slot.Showing);
        // The app leaves the list during ShowAd, and as it was the only one, nothing is left to
        // put up.
        Assert.Empty(_rig.Slot.Apps);
    }

    [Fact]
    public void A_failed_or_damaged_download_keeps_the_cached_list_and_icon()
    {
        // The kind of slot decides both the settings path of the cached list and the icon prefix,
        // here IconImage where the shared rig writes BigImage.
        using var rig = new PromoRig(InHouse.Icon);
        var good = TestImages.Png(8, 8);
        rig.Server.Route("/a.png", Respond.Bytes(good, "image/png"));
        string document = rig.Document(("A", "/a.png", "com.maker.a"));
        rig.Download(document);
        string cache = Utils.GetSettingsFilePath(InHouse.Icon);
        string icon = Path.Combine(rig.DataDirectory, "IconImagecom.maker.a.png");
        // The cache holds the document text unchanged, which lets the later check compare it
        // exactly.
        Assert.Equal(document, File.ReadAllText(cache));

        // Next time the icon comes back as a web page and the list as a cut-off body, then as HTML.
        rig.Server.Route("/a.png", Respond.Ok("<html>moved</html>", "text/html"));
        // The list itself is valid this time and only its icon is bad, so this step tests the icon
        // file apart from the cached list.
        rig.Download(document);
        rig.Server.Route("/cut.json", Respond.Partial(document, document.Length / 2));
        rig.DownloadFrom(rig.Server.Url("/cut.json"));
        rig.Server.Route("/page.json", Respond.Ok("<html><body>Service unavailable</body></html>", "text/html"));
        rig.DownloadFrom(rig.Server.Url("/page.json"));

        Assert.Equal(document, File.ReadAllText(cache));
        Assert.Equal(good, File.ReadAllBytes(icon));
        // A failed download must not leave a temporary file either.
        Assert.Empty(Directory.EnumerateFiles(rig.DataDirectory, "*.tmp"));
    }

    [Fact]
    public void A_damaged_cached_list_counts_as_missing_and_the_list_is_downloaded()
    {
        using var rig = new PromoRig(InHouse.Icon);
        rig.Server.Route("/a.png", Respond.Bytes(TestImages.Png(8, 8), "image/png"));
        rig.Server.Route("/promo.json", Respond.Ok(rig.Document(("A", "/a.png", "com.maker.a"))));
        // The JSON breaks off inside its first entry and has to be on disk before CachedStart
        // runs.
        File.WriteAllText(Utils.GetSettingsFilePath(InHouse.Icon), "{\"AppsList-Android\": [ {\"Id\": \"com.maker.a\", ");
        rig.Slot.DescriptorUrl = rig.Server.Url("/promo.json");
        rig.Slot.UseOldFile = true;

        rig.Run(rig.Slot.CachedStart());
        rig.StepUntil(() => rig.Slot.Apps.Count == 1);

        // Exactly one request means the damaged cache led to a download, and that the download was
        // not repeated.
        Assert.Equal(1, rig.Server.CountRequests("/promo.json"));
        Assert.Contains(_log.Messages, m => m.Contains("cached promotion list of Icon is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_list_without_the_app_member_gives_an_empty_slot_and_show_does_nothing()
    {
        // The only member is the iOS list; an absent Android list counts as an empty one, not as
        // an error.
        _rig.Download("{\"AppsList-iOS\": [{\"AppTitle\": \"A\", \"IconUrl\": \"http://127.0.0.1/a.png\", \"Id\": \"com.a\"}]}");

        Assert.Equal(0, _rig.Slot.descriptor.AppsCount);
        _rig.Slot.ShowAd();
        Assert.False(_rig.Slot.Showing);
    }

    [Fact]
    public void Showing_twice_leaves_one_rotation_and_it_advances_at_time_scale_zero()
    {
        _rig.Server.Route("/a.png", Respond.Bytes(TestImages.Png(8, 8), "image/png"));
        _rig.Download(_rig.Document(("A", "/a.png", "com.maker.a")));
        _rig.Slot.ShowAd();
        // The handle is kept because the second show replaces RefreshRoutine, and the old routine
        // must be seen to stop.
        var first = _rig.Slot.RefreshRoutine;
        _rig.Slot.ShowAd();

        Assert.False(first!.IsRunning);
        Time.TimeScale = 0f;
        var second = _rig.Slot.RefreshRoutine!;

        // The window is switched off behind the slot's back; the next turn of the rotation puts it up again.
        _rig.Slot.PromoWindow!.SetActive(false);
        // The extra 0.2 seconds carry the clock past one full refresh interval, although scaled
        // time stands still.
        _rig.Runner.StepSeconds(_rig.Slot.RefreshTime + 0.2f);
        // Time scale is global, so it is restored before the assertions, where a failure would
        // otherwise leave it at zero.
        Time.TimeScale = 1f;

        Assert.True(_rig.Slot.Showing);
        Assert.True(second.IsRunning);
        Assert.Same(second, _rig.Slot.RefreshRoutine);
        _rig.Slot.HideInhouseAd();
        Assert.False(_rig.Slot.Showing);
    }

    [Fact]
    public void A_descriptor_body_over_its_cap_is_a_download_error_and_no_icon_is_fetched()
    {
        // One byte over the cap is the smallest body that must be refused.
        _rig.Server.Route("/big.json", Respond.Huge(CrossPromoController.MaxDescriptorBytes + 1));
        _rig.Slot.LogOn = true;

        _rig.DownloadFrom(_rig.Server.Url("/big.json"));

        Assert.Empty(_rig.Slot.Apps);
        Assert.Contains(_log.Messages, m => m.StartsWith("CrossPromo: WWW error: ", StringComparison.Ordinal));
        // The one request is for the list itself, so there was neither an icon fetch nor a second
        // try.
        Assert.Single(_rig.Server.Requests);
    }
}
