using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.FrontEnd;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>
/// The loading overlay shared by the level's UI manager and the front end's loading screen: a full-screen teal
/// backdrop with the game's name, a progress bar, a "Loading..." line and a tip. It starts hidden.
/// </summary>
public static class LoadingOverlay
{
    private static readonly string[] Tips =
    [
        "Tip: full bags slow you down. Empty them at the dumpster!",
        "Tip: more bags mean longer trips between dumpsters.",
        "Tip: a longer vacuum reach picks up trash from further away.",
        "Tip: every item you throw away pays one coin.",
    ];

    /// <summary>
    /// The overlay object (hidden), its progress bar and its "Loading..." line. The icons, the name, the bar and the
    /// line stand in a column in the middle (a hidden bar leaves no gap), the tip sits on the bottom edge.
    /// </summary>
    public static (GameObject Overlay, Slider Bar, Text Label) Build(Transform parent)
    {
        var root = UiFactory.CreateImage("Loading", parent, HudPalette.Teal).Stretch();
        root.GradientBottom = HudPalette.DeepTeal;

        // Big soft circles give the flat backdrop some depth.
        Bubble(root.Transform, -0.02f, 0.1f, 420f);
        Bubble(root.Transform, 0.92f, 0.85f, 520f);
        Bubble(root.Transform, 0.8f, 0.05f, 180f);

        var middle = UiFactory.CreateColumn("Middle", root.Transform, spacing: 26f).Anchor(Anchor.Centre).Sized(700f, 480f);

        // The icons bob inside a cell of their own, so the bobbing does not fight the column's layout.
        var cell = UiFactory.CreateObject("Icons Cell", middle.Transform).Sized(300f, 100f);
        var icons = UiFactory.CreateRow("Icons", cell, spacing: 12f).Stretch();
        HudKit.Icon("Bag", icons.Transform, HudIcons.Bag, 88f);
        HudKit.Icon("Can", icons.Transform, HudIcons.TrashCan, 100f);
        HudKit.Icon("Coin", icons.Transform, HudIcons.Coin, 80f);
        var bob = icons.GameObject.AddComponent<TweenAnimation>();
        bob.Kind = TweenAnimationKind.LocalMove;
        bob.UseFrom = false;
        bob.Relative = true;
        bob.To = new Vector3(0f, -12f, 0f);
        bob.Duration = 0.7f;
        bob.Ease = Ease.InOutSine;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        bob.Unscaled = true;
        bob.AutoPlay = true;

        var title = HudKit.Label("Title", middle.Transform, "TidyHaul", 96f, Color.White, TextAnchor.MiddleCenter).Sized(700f, 120f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        title.ShadowOffset = new Vector2(0f, 5f);

        var bar = UiFactory.CreateSlider("Loading Bar", middle.Transform, new Vector2(600f, 34f), new Color(1f, 1f, 1f, 0.22f), HudPalette.Gold);
        var back = bar.GameObject.GetComponent<Image>()!;
        back.OutlineWidth = 3f;
        back.OutlineColor = new Color(1f, 1f, 1f, 0.8f);

        var label = HudKit.Label("Loading Text", middle.Transform, "Loading...", 30f, Color.White, TextAnchor.MiddleCenter).Sized(500f, 44f);
        HudKit.Label("Tip", root.Transform, Tips[Rng.Range(0, Tips.Length)], 24f, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleCenter)
            .Anchor(Anchor.Bottom).At(0f, -30f).Sized(1000f, 40f);

        root.GameObject.SetActive(false);
        return (root.GameObject, bar, label);
    }

    /// <summary>
    /// The front end's loading screen on its own canvas (drawn over everything else): a <see cref="LoadingScript"/> with
    /// the overlay as its <see cref="LoadingScript.loadScene"/>.
    /// </summary>
    public static LoadingScript CreateLoadingScreen(int sortOrder = 100)
    {
        var canvas = UiFactory.CreateCanvas("Loading Screen", sortOrder);
        var script = canvas.GameObject.AddComponent<LoadingScript>();
        var (overlay, bar, _) = Build(canvas.Transform);
        script.loadScene = overlay;

        // The loading screen does not follow the load's progress, so only the bobbing icons show that it works.
        bar.GameObject.SetActive(false);
        return script;
    }

    private static void Bubble(Transform parent, float x, float y, float size)
    {
        var bubble = UiFactory.CreateImage("Bubble", parent, new Color(1f, 1f, 1f, 0.07f), size * 0.5f).AnchorAt(x, y).Sized(size).PivotAt(Anchor.Centre);
        bubble.RaycastTarget = false;
    }
}
