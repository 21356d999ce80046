/*
 * Measures the menu and level-selection screens as they are laid out for a given window. Open sets
 * the window size and loads a scene, and HoldsTogether then collects the visible parts under one
 * root and checks them against the canvas and each other, using Covered for the area each part
 * really takes. Further tests check that card texts fit their lines and that the scroll hints
 * match the list's position.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.FrontEnd;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Tests.Scenes.FrontEnd;

/// <summary>The front-end screens at the window sizes players use: every button and caption on the canvas, none on top of another.</summary>
public sealed class FrontEndLayoutTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public FrontEndLayoutTests() => GameScenes.RegisterAll(_runner.Engine.Scenes);

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The shapes matter as much as the sizes: two are 16:9, one is 4:3, and 900 by 700 is the
    /// narrowest at about 1.29 to 1.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1024, 768 }, { 900, 700 }, { 1920, 1080 } };

    /// <summary>
    /// The size is set before the scene loads, and two frames pass before anything is measured.
    /// </summary>
    private void Open(string scene, int width, int height)
    {
        _runner.Engine.ScreenWidth = width;
        _runner.Engine.ScreenHeight = height;
        _runner.LoadScene(scene);
        _runner.Step(2);
    }

    /// <summary>
    /// What a part covers on screen: a button its rectangle, a centred caption only as much of it as its text takes,
    /// and of either only what a scrolling list's viewport shows.
    /// </summary>
    private static RectF Covered(RectTransform part)
    {
        var r = part.Rect;
        if (part.GameObject.GetComponent<Text>() is { } text)
        {
            // PreferredSize is unscaled, so it is multiplied by the part's scale to compare with
            // its rectangle. In a rectangle 300 wide, text of 200 at scale 0.5 counts as 100 wide,
            // kept around the same centre; text wider than its rectangle counts as the full 300.
            float width = MathF.Min(r.Width, text.PreferredSize.X * part.LossyScale.X);
            r = new RectF(r.Center.X - (width * 0.5f), r.Y, width, r.Height);
        }

        // Masks can be nested, so the walk goes up to the root and cuts the area by each one it
        // meets.
        for (var up = part.Parent; up is not null; up = up.Parent)
        {
            if (up.GameObject.GetComponent<RectMask>() is not null)
            {
                r = r.Intersect(((RectTransform)up).Rect);
            }
        }

        return r;
    }

    /// <summary>
    /// The active buttons and captions under <paramref name="root"/>, the areas its adverts keep clear of (its title)
    /// and its banner's place lie inside the canvas and do not overlap, except where one holds the other (a card and
    /// the lock over it); what a scrolling list hides does not count.
    /// </summary>
    private static void HoldsTogether(Transform root)
    {
        // One object can match several of these searches, and without Distinct it would be
        // compared with itself. Parts clipped to nothing by a mask are dropped here, so a card
        // scrolled out of view cannot fail the canvas check.
        var parts = root.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.RectTransform)
            .Concat(root.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Name == "Caption").Select(t => t.RectTransform))
            .Concat(root.GetComponentsInChildren<AdKeepClear>().Where(k => k.IsActiveAndEnabled).Select(k => (RectTransform)k.Transform))
            .Concat(root.GetComponentsInChildren<AdBannerSlot>().Where(k => k.IsActiveAndEnabled).Select(k => (RectTransform)k.Transform))
            .Distinct()
            .Where(p => Covered(p) is { Width: > 0f, Height: > 0f })
            .ToArray();
        // Without this, a root with nothing visible would pass every check below.
        Assert.NotEmpty(parts);
        var canvas = Screen.CanvasSize;
        foreach (var part in parts)
        {
            var r = Covered(part);
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= canvas.X && r.Bottom <= canvas.Y, $"'{part.Name}' {r} is cut off by the {canvas} canvas");
        }

        for (int i = 0; i < parts.Length; i++)
        {
            // Starting at i + 1 compares each pair once.
            for (int j = i + 1; j < parts.Length; j++)
            {
                var (a, b) = (parts[i], parts[j]);
                var overlap = Covered(a).Intersect(Covered(b));
                bool nested = a.IsChildOf(b) || b.IsChildOf(a);
                // Two areas clash only if they share both width and height, so parts that merely
                // touch along an edge pass.
                Assert.True(nested || overlap.Width <= 0f || overlap.Height <= 0f, $"'{a.Name}' {Covered(a)} overlaps '{b.Name}' {Covered(b)}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menu_and_its_settings_and_quit_panels_hold_together(int width, int height)
    {
        Open(MenuScene.Name, width, height);
        var menu = EngineObject.FindFirstObjectByType<Menuscript>()!;
        Assert.Single(menu.menupanel!.GetComponentsInChildren<AdBannerSlot>());
        HoldsTogether(menu.menupanel.Transform);

        // Each check looks only under the panel it is given, so the menu lying behind an open
        // panel is not counted as overlapping it.
        menu.OpenSettings();
        _runner.Step(30);
        HoldsTogether(menu.settigPanel!.Transform);
        menu.CloseSettings();

        menu.quit();
        _runner.Step(30);
        HoldsTogether(menu.quitPanel!.Transform);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_level_selection_holds_together_scrolled_to_either_end(int width, int height)
    {
        Open(LevelSelectionScene.Name, width, height);
        var screen = EngineObject.FindFirstObjectByType<LevelSelection>()!.Transform;
        Assert.Single(screen.GetComponentsInChildren<AdBannerSlot>());
        HoldsTogether(screen);

        // Vector2.One is the bottom end of the list; the first check ran with it at the top, where
        // it opens.
        screen.GetComponentInChildren<ScrollRect>()!.ScrollPosition = Vector2.One;
        _runner.Step(2);
        HoldsTogether(screen);
    }

    [Fact]
    public void Every_level_cards_name_and_area_fit_their_line_at_full_size_in_the_reference_window()
    {
        Open(LevelSelectionScene.Name, 1280, 720);
        var selection = EngineObject.FindFirstObjectByType<LevelSelection>()!;
        var lines = selection.Levels.Select(l => l.Level!).SelectMany(card => card.GetComponentsInChildren<Text>().Where(t => t.Name is "Label" or "Area")).ToList();
        // Two lines for each level, a name and an area; a missing or renamed text would otherwise
        // slip past the checks below.
        Assert.Equal(2 * selection.Levels.Length, lines.Count);
        // A single distinct size means no name was given a smaller font to make it fit.
        Assert.Single(lines.Where(t => t.Name == "Label").Select(t => t.FontSize).Distinct());
        Assert.All(lines, line => Assert.True(line.PreferredSize.X * line.RectTransform.LossyScale.X <= line.RectTransform.Rect.Width,
            $"'{line.Content}' needs {line.PreferredSize.X} of its {line.RectTransform.Rect.Width} and is shrunk"));
    }

    /// <summary>
    /// At 1280 by 720 the list is longer than its view, so the hint moves from below to above when
    /// scrolled. At 1024 by 768 it all fits, and neither hint shows at either end.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1024, 768, false)]
    public void The_level_lists_chevrons_show_only_while_more_of_it_is_hidden_that_way(int width, int height, bool scrolls)
    {
        Open(LevelSelectionScene.Name, width, height);
        var hints = EngineObject.FindFirstObjectByType<ScrollHints>()!;
        Assert.Equal((false, scrolls), (hints.MoreAbove!.ActiveSelf, hints.MoreBelow!.ActiveSelf));

        hints.List!.ScrollPosition = Vector2.One;
        _runner.Step(2);
        Assert.Equal((scrolls, false), (hints.MoreAbove.ActiveSelf, hints.MoreBelow.ActiveSelf));
    }
}
