/*
 * Loads the real level selection scene headlessly and checks when the advert row joins the
 * scrolling list. Each test first prepares what the row depends on: a promotion list on a local
 * web server, no list at all, or services with in-house adverts disabled. It then opens the scene
 * and looks at the children of the list's content and at the row's parent. The set-up has to come
 * before OpenLevelSelection, which already runs a frame. Installed packages and service addresses
 * are static, so the constructor and Dispose clear them.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.FrontEnd;
using TidyHaul.Platform.Store;
using TidyHaul.TestSupport.Imaging;
using TidyHaul.TestSupport.Web;

namespace TidyHaul.Game.Tests.Monetisation;

/// <summary>The in-house advert row of the level selection's scrolling list, on the real screen.</summary>
public sealed class LevelListAdvertTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly TestWebServer _server = new();

    public LevelListAdvertTests()
    {
        GameScenes.RegisterAll(_runner.Engine.Scenes);
        PackageManager.Installed.Clear();
    }

    public void Dispose()
    {
        ServiceAddresses.Clear();
        _runner.Dispose();
        _server.Dispose();
    }

    private ScrollRect OpenLevelSelection()
    {
        _runner.LoadScene(LevelSelectionScene.Name);
        _runner.Step();
        return EngineObject.FindFirstObjectByType<LevelSelection>()!.GetComponentInChildren<ScrollRect>()!;
    }

    /// <summary>
    /// Searches all live objects rather than the list, so the row is found even while it has no
    /// parent. Each call searches again, and the result is null if no handler exists.
    /// </summary>
    private static LevelsAdsHandler Row() => EngineObject.FindFirstObjectByType<LevelsAdsHandler>()!;

    [Fact]
    public void The_row_stays_out_of_the_list_until_the_promotion_list_has_an_app_then_shows_its_entries_under_the_levels()
    {
        _server.Route("/a.png", Respond.Bytes(TestImages.Png(32, 32), "image/png"));
        _server.Route("/b.png", Respond.Bytes(TestImages.Png(32, 32), "image/png"));
        // The 300 ms delay leaves time to check the list before the answer arrives. With the $$
        // prefix, single braces are plain JSON and only double braces insert a value.
        _server.Route("/promo.json", Respond.Slow(TimeSpan.FromMilliseconds(300), $$"""
            {"{{CrossPromoController.AppListMember}}": [
              {"AppTitle": "Mop Mania", "IconUrl": "{{_server.Url("/a.png")}}", "Id": "com.quillmoth.mop"},
              {"AppTitle": "Sweep Saga", "IconUrl": "{{_server.Url("/b.png")}}", "Id": "com.quillmoth.sweep"}]}
            """));
        ServiceAddresses.CrossPromo = _server.Url("/promo.json");
        var list = OpenLevelSelection();

        // While the list downloads, the list holds only the levels: no empty row.
        Assert.Equal(1, list.Content!.ChildCount);
        Assert.Null(Row().Transform.Parent);

        // The downloads take wall time, which headless frames hardly do.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // On a time-out the loop simply ends, and the parent check after it then fails the test.
        while (Row().Transform.Parent is null && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            _runner.Step();
        }

        var row = Row();
        Assert.Same(list.Content, row.Transform.Parent);
        Assert.Equal(1, row.Transform.GetSiblingIndex());
        var slot = row.m_ScrollViewAdd!;
        Assert.True(slot.Showing);
        // Sorted before comparing, so the test doesn't depend on the order in which the slot keeps
        // its entries. The title check accepts either app for the same reason.
        Assert.Equal(["com.quillmoth.mop", "com.quillmoth.sweep"], slot.Apps.Select(a => a.Id).Order());
        Assert.Contains(slot.AppTitle!.Content, new[] { "Mop Mania", "Sweep Saga" });
        Assert.NotNull(slot.PromoImage!.Texture);

        // The row sits under the last row of levels, inside the list.
        var levels = (RectTransform)list.Content.GetChild(0);
        _runner.Step(2);
        // Y grows downwards, so a row under the levels starts at or past their bottom edge.
        Assert.True(((RectTransform)row.Transform).Rect.Y >= levels.Rect.Bottom, "the advert row is not under the levels");
    }

    [Fact]
    public void Without_a_promotion_list_the_row_promotes_the_game_itself()
    {
        var list = OpenLevelSelection();
        // No address is set, so there is no download to wait for and a few frames are enough.
        _runner.Step(2);
        var row = Row();
        Assert.Same(list.Content, row.Transform.Parent);
        Assert.Equal("TidyHaul", row.m_ScrollViewAdd!.AppTitle!.Content);
    }

    [Fact]
    public void With_in_house_adverts_switched_off_the_list_holds_only_the_levels()
    {
        var services = new GameObject("Services");
        services.AddComponent<AddsCalling>();
        services.AddComponent<Adds>().DisableInhouse = InhouseStatus.Yes;
        services.AddComponent<Dontdestroy>();
        var list = OpenLevelSelection();
        _runner.Step(3);
        // Here the handler must not exist at all, unlike the first test, where it exists without a
        // parent.
        Assert.Null(EngineObject.FindFirstObjectByType<LevelsAdsHandler>());
        Assert.Equal(1, list.Content!.ChildCount);
    }
}
