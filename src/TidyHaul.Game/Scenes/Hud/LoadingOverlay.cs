using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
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

    /// <summary>
    /// The overlay object; <paramref name="bar"/> and <paramref name="label"/> are its progress bar and line. The
    /// icons, the name, the bar and the line stand in a column in the middle (a hidden bar leaves no gap), the tip
    /// sits on the bottom edge.
    /// </summary>
    public static GameObject Build(Transform parent, out Slider bar, out Text label)
    {
        var root = UiFactory.CreateImage("Loading", parent, HudPalette.Teal).Stretch();
        root.GradientBottom = HudPalette.DeepTeal;

        // Big soft circles give the flat backdrop some depth.
        Bubble(root.Transform, 420f).AnchorAt(-0.02f, 0.1f).PivotAt(Anchor.Centre);
        Bubble(root.Transform, 520f).AnchorAt(0.92f, 0.85f).PivotAt(Anchor.Centre);
        Bubble(root.Transform, 180f).AnchorAt(0.8f, 0.05f).PivotAt(Anchor.Centre);

        var column = UiFactory.CreateColumn("Loading Column", root.Transform, spacing: 26f).Anchor(Anchor.Centre).Sized(700f, 480f);
        // The icons bob inside a cell of their own, so the bobbing does not fight the column's layout.
        var cell = UiFactory.CreateObject("Icons Cell", column.Transform).Sized(300f, 100f);
        var icons = UiFactory.CreateRow("Icons", cell, spacing: 12f).Stretch();
        foreach (var (name, icon, size) in (ReadOnlySpan<(string, Texture2D, float)>)[("Bag", HudIcons.Bag, 88f), ("Can", HudIcons.TrashCan, 100f), ("Coin", HudIcons.Coin, 80f)])
        {
            var image = UiFactory.CreateImage(name, icons.Transform, Color.White).Sized(size);
            image.Texture = icon;
            image.RaycastTarget = false;
        }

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

        var title = Line("Title", column.Transform, "TidyHaul", 96f, Color.White).Sized(700f, 120f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        title.ShadowOffset = new Vector2(0f, 5f);

        bar = UiFactory.CreateSlider("Loading Bar", column.Transform, new Vector2(600f, 34f), new Color(1f, 1f, 1f, 0.22f), HudPalette.Gold);
        var back = bar.GameObject.GetComponent<Image>()!;
        back.OutlineWidth = 3f;
        back.OutlineColor = new Color(1f, 1f, 1f, 0.8f);

        label = Line("Loading Text", column.Transform, "Loading...", 30f, Color.White).Sized(500f, 44f);

        Line("Tip", root.Transform, Tips[Rng.Range(0, Tips.Length)], 24f, new Color(1f, 1f, 1f, 0.85f)).Anchor(Anchor.Bottom).At(0f, -30f).Sized(1000f, 40f);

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

    private static Image Bubble(Transform parent, float size)
    {
        var bubble = UiFactory.CreateImage("Bubble", parent, new Color(1f, 1f, 1f, 0.07f), size * 0.5f).Sized(size);
        bubble.RaycastTarget = false;
        return bubble;
    }

    /// <summary>A centred line of text on one line, shrinking to fit.</summary>
    private static Text Line(string name, Transform parent, string content, float fontSize, Color color)
    {
        var text = UiFactory.CreateText(name, parent, content, fontSize, color);
        text.Wrap = false;
        text.AutoSize = true;
        return text;
    }
}
