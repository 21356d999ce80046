using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;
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

    /// <summary>The overlay object (hidden), its progress bar and its "Loading..." line.</summary>
    public static (GameObject Overlay, Slider Bar, Text Label) Build(Transform parent)
    {
        var root = UiFactory.CreateImage("Loading", parent, HudPalette.Teal).Stretch();
        root.GradientBottom = HudPalette.DeepTeal;

        // Big soft circles give the flat backdrop some depth.
        Bubble(root.Transform, -0.02f, 0.1f, 420f);
        Bubble(root.Transform, 0.92f, 0.85f, 520f);
        Bubble(root.Transform, 0.8f, 0.05f, 180f);

        // The block of icons, title, bar and line stays together in the middle at any window shape.
        var middle = UiFactory.CreateObject("Middle", root.Transform).Anchor(Anchor.Centre).At(0f, -10f).Sized(700f, 420f);
        var icons = UiFactory.CreateObject("Icons", middle).Anchor(Anchor.Top).Sized(300f, 100f);
        HudKit.Icon("Bag", icons, HudIcons.Bag, 88f).Anchor(Anchor.Centre).At(-100f, 8f);
        HudKit.Icon("Can", icons, HudIcons.TrashCan, 100f).Anchor(Anchor.Centre).At(0f, -6f);
        HudKit.Icon("Coin", icons, HudIcons.Coin, 80f).Anchor(Anchor.Centre).At(100f, 8f);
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

        var title = HudKit.Label("Title", middle, "TidyHaul", 96f, Color.White, TextAnchor.MiddleCenter).Anchor(Anchor.Top).At(0f, 120f).Sized(700f, 120f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        title.ShadowOffset = new Vector2(0f, 5f);

        var bar = UiFactory.CreateSlider("Loading Bar", middle, new Vector2(600f, 34f), new Color(1f, 1f, 1f, 0.22f), HudPalette.Gold).Anchor(Anchor.Top).At(0f, 283f);
        var back = bar.GameObject.GetComponent<Image>()!;
        back.OutlineWidth = 3f;
        back.OutlineColor = new Color(1f, 1f, 1f, 0.8f);

        var label = HudKit.Label("Loading Text", middle, "Loading...", 30f, Color.White, TextAnchor.MiddleCenter).Anchor(Anchor.Top).At(0f, 333f).Sized(500f, 44f);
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
