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

    /// <summary>The overlay object; <paramref name="bar"/> and <paramref name="label"/> are its progress bar and line.</summary>
    public static GameObject Build(Transform parent, out Slider bar, out Text label)
    {
        var root = UiFactory.CreateImage("Loading", parent, HudPalette.Teal);
        root.GradientBottom = HudPalette.DeepTeal;
        root.RectTransform.Stretch();

        // Big soft circles give the flat backdrop some depth.
        Bubble(root.Transform, new Vector2(-0.02f, 0.1f), 420f);
        Bubble(root.Transform, new Vector2(0.92f, 0.85f), 520f);
        Bubble(root.Transform, new Vector2(0.8f, 0.05f), 180f);

        var icons = UiFactory.CreateObject("Icons", root.Transform).Place(HudKit.Centre, new Vector2(0f, -170f), new Vector2(300f, 100f));
        HudKit.Icon("Bag", icons, HudIcons.Bag, HudKit.Centre, new Vector2(-100f, 8f), 88f);
        HudKit.Icon("Can", icons, HudIcons.TrashCan, HudKit.Centre, new Vector2(0f, -6f), 100f);
        HudKit.Icon("Coin", icons, HudIcons.Coin, HudKit.Centre, new Vector2(100f, 8f), 80f);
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

        var title = HudKit.Label("Title", root.Transform, "TidyHaul", 96f, Color.White, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, -40f), new Vector2(700f, 120f));
        title.RectTransform.Pivot = HudKit.Centre;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        title.ShadowOffset = new Vector2(0f, 5f);

        bar = UiFactory.CreateSlider("Loading Bar", root.Transform, new Vector2(600f, 34f), new Color(1f, 1f, 1f, 0.22f), HudPalette.Gold);
        var back = bar.GameObject.GetComponent<Image>()!;
        back.OutlineWidth = 3f;
        back.OutlineColor = new Color(1f, 1f, 1f, 0.8f);
        bar.RectTransform.Place(HudKit.Centre, new Vector2(0f, 80f), new Vector2(600f, 34f), HudKit.Centre);

        label = HudKit.Label("Loading Text", root.Transform, "Loading...", 30f, Color.White, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, 135f), new Vector2(500f, 44f));
        label.RectTransform.Pivot = HudKit.Centre;

        var tip = HudKit.Label("Tip", root.Transform, Tips[Rng.Range(0, Tips.Length)], 24f, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleCenter, HudKit.BottomCentre, new Vector2(0f, -50f), new Vector2(1000f, 40f));
        tip.RectTransform.Pivot = HudKit.Centre;

        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// The front end's loading screen on its own canvas (drawn over everything else): a <see cref="LoadingScript"/> with
    /// the overlay as its <see cref="LoadingScript.loadScene"/>.
    /// </summary>
    public static LoadingScript CreateLoadingScreen(int sortOrder = 100)
    {
        var canvas = UiFactory.CreateCanvas("Loading Screen", sortOrder);
        var script = canvas.GameObject.AddComponent<LoadingScript>();
        script.loadScene = Build(canvas.Transform, out var bar, out _);

        // The loading screen does not follow the load's progress, so only the bobbing icons show that it works.
        bar.GameObject.SetActive(false);
        return script;
    }

    private static void Bubble(Transform parent, Vector2 anchor, float size)
    {
        var bubble = UiFactory.CreateImage("Bubble", parent, new Color(1f, 1f, 1f, 0.07f), size * 0.5f);
        bubble.RaycastTarget = false;
        bubble.RectTransform.Place(anchor, Vector2.Zero, new Vector2(size), HudKit.Centre);
    }
}
