using System.Numerics;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Scenes.Hud;

namespace TidyHaul.Game.Scenes.FrontEnd;

/// <summary>
/// The pieces the splash, the main menu and the level selection share: the sunny backdrop with drifting clouds, the
/// hills and the little house, the two-tone sticker title, the cash pill with its top-up button, round icon buttons
/// with captions and the looping animations that keep the screens alive. Built from the HUD's palette and kit, so the
/// front end and the levels look like one game.
/// </summary>
internal static class FrontEndKit
{
    public static readonly Color SkyTop = Color.FromHex("7FCFF2");
    public static readonly Color SkyBottom = Color.FromHex("E3F6FF");
    private static readonly Color FarHill = Color.FromHex("A8DB8E");
    private static readonly Color NearHill = Color.FromHex("86C96F");
    private static readonly Color Ground = Color.FromHex("6DB85C");
    private static readonly Color Leaf = Color.FromHex("4FA052");
    private static readonly Color LightLeaf = Color.FromHex("67B95E");
    private static readonly Color Bark = Color.FromHex("8A5A3A");
    private static readonly Color Walls = Color.FromHex("FFF1DC");
    private static readonly Color Roof = Color.FromHex("EE7B63");
    private static readonly Color Glass = Color.FromHex("BFE6FA");
    private static readonly Color Door = Color.FromHex("22B3A6");
    private static readonly Color TitleTidy = Color.FromHex("1E9E93");
    private static readonly Color TitleHaul = Color.FromHex("FF8A2A");

    /// <summary>A screen-space canvas with the backdrop filling it; the screen's widgets go on top.</summary>
    public static Canvas Screen(string name, bool withHouse)
    {
        var canvas = UiFactory.CreateCanvas(name);
        Backdrop(canvas.Transform, withHouse);
        return canvas;
    }

    /// <summary>The sky, the sun, drifting clouds, rolling hills and, with <paramref name="withHouse"/>, a little house with trees.</summary>
    public static void Backdrop(Transform parent, bool withHouse)
    {
        var sky = UiFactory.CreateImage("Sky", parent, SkyTop);
        sky.GradientBottom = SkyBottom;
        sky.RectTransform.Stretch();

        Circle("Sun Halo", sky.Transform, new Vector2(0.87f, 0.16f), 250f, new Color(1f, 1f, 1f, 0.3f));
        var sun = Circle("Sun", sky.Transform, new Vector2(0.87f, 0.16f), 150f, Color.FromHex("FFE27A"));
        Pulse(sun.GameObject, 1.06f, 2.4f);

        Cloud(sky.Transform, new Vector2(0.14f, 0.14f), 1f, 60f, 11f);
        Cloud(sky.Transform, new Vector2(0.52f, 0.09f), 0.7f, -50f, 14f);
        Cloud(sky.Transform, new Vector2(0.7f, 0.3f), 0.85f, 45f, 12f);

        Circle("Far Hill", sky.Transform, new Vector2(0.12f, 1.45f), 1300f, FarHill);
        Circle("Far Hill", sky.Transform, new Vector2(0.9f, 1.55f), 1400f, FarHill);
        Circle("Near Hill", sky.Transform, new Vector2(0.45f, 1.75f), 1500f, NearHill);
        var ground = UiFactory.CreateImage("Ground", sky.Transform, Ground, 40f);
        ground.RaycastTarget = false;
        ground.RectTransform.AnchorMin = new Vector2(0f, 1f);
        ground.RectTransform.AnchorMax = new Vector2(1f, 1f);
        ground.RectTransform.Pivot = new Vector2(0.5f, 1f);
        ground.RectTransform.SizeDelta = new Vector2(80f, 110f);
        ground.RectTransform.AnchoredPosition = new Vector2(0f, 30f);

        if (withHouse)
        {
            House(sky.Transform, new Vector2(0.8f, 0.86f));
            Tree(sky.Transform, new Vector2(0.95f, 0.87f), 1.1f);
            Tree(sky.Transform, new Vector2(0.64f, 0.88f), 0.8f);
        }

        Tree(sky.Transform, new Vector2(0.05f, 0.9f), 1f);
        Bush(sky.Transform, new Vector2(0.17f, 0.93f), 1f);
        Bush(sky.Transform, new Vector2(0.5f, 0.95f), 0.8f);
    }

    /// <summary>"TidyHaul" as a chunky two-tone sticker: a white rim and a soft shadow under teal and orange letters.</summary>
    public static RectTransform Title(Transform parent, float fontSize, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(fontSize * 5.2f, fontSize * 1.35f);
        var root = UiFactory.CreateObject("Title", parent).Place(anchor, position, size, HudKit.Centre);
        const string plain = "TidyHaul";
        string coloured = $"<color=#{Hex(TitleTidy)}>Tidy</color><color=#{Hex(TitleHaul)}>Haul</color>";
        float rim = fontSize * 0.06f;
        Letters(root, plain, fontSize, new Vector2(0f, rim * 2.2f), new Color(0.1f, 0.2f, 0.3f, 0.28f));
        for (int i = 0; i < 8; i++)
        {
            var d = IconPainter.Direction(i * 45f) * rim;
            Letters(root, plain, fontSize, d, Color.White);
        }

        Letters(root, coloured, fontSize, Vector2.Zero, Color.White);
        return root;
    }

    /// <summary>The cash balance on a pill with a coin, and a green plus button for the rewarded top-up.</summary>
    public static (Text Cash, Button TopUp) CashPill(Transform parent, Vector2 anchor, Vector2 position)
    {
        var pill = HudKit.Pill("Cash", parent, anchor, position, new Vector2(250f, 66f));
        pill.RectTransform.Pivot = anchor;
        HudKit.Icon("Coin", pill.Transform, HudIcons.Coin, HudKit.MiddleLeft, new Vector2(8f, 0f), 54f).RectTransform.Pivot = HudKit.MiddleLeft;
        var cash = HudKit.HudNumber("Cash Text", pill.Transform, "0", 34f, HudKit.MiddleLeft, new Vector2(70f, 0f), new Vector2(120f, 50f));
        cash.RectTransform.Pivot = HudKit.MiddleLeft;
        var plus = HudKit.RoundButton("Top Up Button", pill.Transform, HudPalette.Green, 52f, MenuIcons.Plus);
        plus.RectTransform.Place(HudKit.MiddleRight, new Vector2(-7f, 0f), new Vector2(52f), HudKit.MiddleRight);
        return (cash, plus);
    }

    /// <summary>A round icon button with a caption under it.</summary>
    public static Button IconButton(string name, Transform parent, Texture2D icon, Color color, string caption, float diameter, Vector2 anchor, Vector2 position)
    {
        var button = HudKit.RoundButton(name, parent, color, diameter, icon);
        button.RectTransform.Place(anchor, position, new Vector2(diameter), HudKit.Centre);
        if (caption.Length > 0)
        {
            var label = HudKit.HudNumber("Caption", button.Transform, caption, 22f, HudKit.BottomCentre, new Vector2(0f, 20f), new Vector2(diameter + 80f, 30f), TextAnchor.MiddleCenter);
            label.RectTransform.Pivot = HudKit.Centre;
        }

        return button;
    }

    /// <summary>The screen's click sound source (silent until a click).</summary>
    public static AudioSource ClickSource(GameObject host)
    {
        var source = host.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = GameSounds.ButtonClick;
        return source;
    }

    /// <summary>Breathes <paramref name="go"/> between its size and <paramref name="scale"/> times it, forever, in unscaled time.</summary>
    public static TweenAnimation Pulse(GameObject go, float scale, float seconds, bool autoPlay = true)
    {
        var pulse = Looping(go, TweenAnimationKind.Scale, seconds);
        pulse.From = Vector3.One;
        pulse.To = new Vector3(scale);
        pulse.AutoPlay = autoPlay;
        return pulse;
    }

    /// <summary>Floats <paramref name="rt"/> back and forth by <paramref name="by"/> canvas units, forever.</summary>
    public static TweenAnimation Drift(RectTransform rt, Vector2 by, float seconds)
    {
        var drift = Looping(rt.GameObject, TweenAnimationKind.LocalMove, seconds);
        drift.UseFrom = false;
        drift.Relative = true;
        drift.To = new Vector3(by, 0f);
        drift.AutoPlay = true;
        return drift;
    }

    /// <summary>A tween animation that goes there and back in <paramref name="seconds"/>, smoothly, forever, in unscaled time.</summary>
    private static TweenAnimation Looping(GameObject go, TweenAnimationKind kind, float seconds)
    {
        var loop = go.AddComponent<TweenAnimation>();
        loop.Kind = kind;
        loop.Duration = seconds * 0.5f;
        loop.Ease = Ease.InOutSine;
        loop.Loops = -1;
        loop.LoopType = LoopType.Yoyo;
        loop.Unscaled = true;
        return loop;
    }

    private static void Letters(RectTransform parent, string content, float fontSize, Vector2 offset, Color color)
    {
        var text = UiFactory.CreateText("Letters", parent, content, fontSize, color);
        text.RectTransform.Stretch(offset.X, offset.Y, -offset.X, -offset.Y);
        text.Wrap = false;
    }

    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255f):X2}{(int)MathF.Round(c.G * 255f):X2}{(int)MathF.Round(c.B * 255f):X2}";

    private static Image Circle(string name, Transform parent, Vector2 anchor, float diameter, Color color)
    {
        var circle = UiFactory.CreateImage(name, parent, color, diameter * 0.5f);
        circle.RaycastTarget = false;
        circle.RectTransform.Place(anchor, Vector2.Zero, new Vector2(diameter), HudKit.Centre);
        return circle;
    }

    private static void Cloud(Transform parent, Vector2 anchor, float scale, float drift, float seconds)
    {
        var cloud = UiFactory.CreateObject("Cloud", parent).Place(anchor, Vector2.Zero, new Vector2(240f, 110f) * scale, HudKit.Centre);
        var white = new Color(1f, 1f, 1f, 0.92f);
        var puff = UiFactory.CreateImage("Puff", cloud, white, 40f * scale);
        puff.RaycastTarget = false;
        puff.RectTransform.Place(HudKit.BottomCentre, Vector2.Zero, new Vector2(240f, 80f) * scale, HudKit.BottomCentre);
        Circle("Puff", cloud, new Vector2(0.36f, 0.45f), 100f * scale, white);
        Circle("Puff", cloud, new Vector2(0.62f, 0.38f), 120f * scale, white);
        Drift(cloud, new Vector2(drift, 0f), seconds);
    }

    private static void House(Transform parent, Vector2 anchor)
    {
        var house = UiFactory.CreateObject("House", parent).Place(anchor, Vector2.Zero, new Vector2(300f, 260f), HudKit.BottomCentre);
        Rect("Chimney", house, new Vector2(0.72f, 0.05f), new Vector2(36f, 70f), Color.FromHex("C96A52"), 4f);
        var roof = UiFactory.CreateImage("Roof", house, Roof);
        roof.Texture = MenuIcons.Roof;
        roof.RaycastTarget = false;
        roof.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(330f, 120f), new Vector2(0.5f, 0f));
        Rect("Walls", house, new Vector2(0.5f, 1f), new Vector2(270f, 130f), Walls, 8f).RectTransform.Pivot = new Vector2(0.5f, 1f);
        Rect("Door", house, new Vector2(0.5f, 1f), new Vector2(56f, 90f), Door, 10f).RectTransform.Pivot = new Vector2(0.5f, 1f);
        foreach (float x in (ReadOnlySpan<float>)[0.2f, 0.8f])
        {
            var window = Rect("Window", house, new Vector2(x, 0.72f), new Vector2(62f, 52f), Glass, 8f);
            window.OutlineWidth = 5f;
            window.OutlineColor = Color.White;
        }
    }

    private static void Tree(Transform parent, Vector2 anchor, float scale)
    {
        var tree = UiFactory.CreateObject("Tree", parent).Place(anchor, Vector2.Zero, new Vector2(160f, 230f) * scale, HudKit.BottomCentre);
        Rect("Trunk", tree, new Vector2(0.5f, 1f), new Vector2(26f, 100f) * scale, Bark, 8f).RectTransform.Pivot = new Vector2(0.5f, 1f);
        Circle("Crown", tree, new Vector2(0.5f, 0.35f), 150f * scale, Leaf);
        Circle("Crown", tree, new Vector2(0.32f, 0.5f), 95f * scale, LightLeaf);
        Circle("Crown", tree, new Vector2(0.7f, 0.48f), 100f * scale, LightLeaf);
    }

    private static void Bush(Transform parent, Vector2 anchor, float scale)
    {
        var bush = UiFactory.CreateObject("Bush", parent).Place(anchor, Vector2.Zero, new Vector2(180f, 90f) * scale, HudKit.BottomCentre);
        Circle("Leaves", bush, new Vector2(0.3f, 0.6f), 90f * scale, Leaf);
        Circle("Leaves", bush, new Vector2(0.62f, 0.5f), 110f * scale, LightLeaf);
    }

    private static Image Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Color color, float radius)
    {
        var rect = UiFactory.CreateImage(name, parent, color, radius);
        rect.RaycastTarget = false;
        rect.RectTransform.Place(anchor, Vector2.Zero, size, HudKit.Centre);
        return rect;
    }
}
