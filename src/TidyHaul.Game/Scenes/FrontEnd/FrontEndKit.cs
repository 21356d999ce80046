using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Scenes.Hud;

namespace TidyHaul.Game.Scenes.FrontEnd;

/// <summary>
/// The pieces the splash, the main menu and the level selection share: the sunny backdrop with drifting clouds, the
/// hills and the little house, the two-tone sticker title, the cash pill with its top-up button, round icon buttons
/// with captions and the looping animations that keep the screens alive. Built from the HUD's palette and
/// kit, so the front end and the levels look like one game. Everything is made unplaced unless it is scenery; the
/// screens place it with the layout chain (<c>.Anchor(Anchor.TopRight).At(-24f, 22f)</c>) or in rows and columns.
/// </summary>
internal static class FrontEndKit
{
    public static readonly Color SkyTop = GamePalette.FrontEndSky;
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

    /// <summary>
    /// The sky, the sun, drifting clouds, rolling hills and, with <paramref name="withHouse"/>, a little house with
    /// trees. The sky things hang from the top edge and the land sits on the bottom edge, so a taller window shows
    /// more sky between them.
    /// </summary>
    public static void Backdrop(Transform parent, bool withHouse)
    {
        var sky = UiFactory.CreateImage("Sky", parent, SkyTop).Stretch();
        sky.GradientBottom = SkyBottom;

        Circle("Sun Halo", sky.Transform, 250f, new Color(1f, 1f, 1f, 0.3f)).Anchor(Anchor.TopRight).PivotAt(Anchor.Centre).At(-166f, 115f);
        var sun = Circle("Sun", sky.Transform, 150f, Color.FromHex("FFE27A")).Anchor(Anchor.TopRight).PivotAt(Anchor.Centre).At(-166f, 115f);
        Pulse(sun.GameObject, 1.06f, 2.4f, stepsPerSecond: LoopStepsPerSecond / 3f);

        // A drift starts from where its cloud is, so each cloud is placed before it drifts.
        Drift(Cloud(sky.Transform, 1f).AnchorAt(0.14f, 0f).PivotAt(Anchor.Centre).At(0f, 100f), new Vector2(60f, 0f), 11f);
        // The top centre is the banner's place: a cloud there shows only as a grey sliver under the strip's shadow.
        Drift(Cloud(sky.Transform, 0.7f).AnchorAt(0.09f, 0f).PivotAt(Anchor.Centre).At(0f, 320f), new Vector2(50f, 0f), 14f);
        Drift(Cloud(sky.Transform, 0.85f).AnchorAt(0.7f, 0f).PivotAt(Anchor.Centre).At(0f, 216f), new Vector2(45f, 0f), 12f);

        // The hills are big circles whose tops rise above the bottom edge.
        Circle("Far Hill", sky.Transform, 1300f, FarHill).AnchorAt(0.12f, 1f).PivotAt(Anchor.Centre).At(0f, 324f);
        Circle("Far Hill", sky.Transform, 1400f, FarHill).AnchorAt(0.9f, 1f).PivotAt(Anchor.Centre).At(0f, 396f);
        Circle("Near Hill", sky.Transform, 1500f, NearHill).AnchorAt(0.45f, 1f).PivotAt(Anchor.Centre).At(0f, 540f);
        var ground = UiFactory.CreateImage("Ground", sky.Transform, Ground, 40f).Anchor(Anchor.Bottom).At(0f, 30f).Height(110f).StretchWidth(-40f, -40f);
        ground.RaycastTarget = false;

        if (withHouse)
        {
            House(sky.Transform).AnchorAt(0.8f, 1f).PivotAt(Anchor.Bottom).At(0f, -101f);
            Tree(sky.Transform, 1.1f).AnchorAt(0.95f, 1f).PivotAt(Anchor.Bottom).At(0f, -94f);
            Tree(sky.Transform, 0.8f).AnchorAt(0.64f, 1f).PivotAt(Anchor.Bottom).At(0f, -86f);
        }

        Tree(sky.Transform, 1f).AnchorAt(0.05f, 1f).PivotAt(Anchor.Bottom).At(0f, -72f);
        Bush(sky.Transform, 1f).AnchorAt(0.17f, 1f).PivotAt(Anchor.Bottom).At(0f, -50f);
        Bush(sky.Transform, 0.8f).AnchorAt(0.5f, 1f).PivotAt(Anchor.Bottom).At(0f, -36f);
    }

    /// <summary>"TidyHaul" as a chunky two-tone sticker: a white rim and a soft shadow under teal and orange letters. Unplaced.</summary>
    public static RectTransform Title(Transform parent, float fontSize)
    {
        var root = UiFactory.CreateObject("Title", parent).Sized(fontSize * 5.2f, fontSize * 1.35f);
        string coloured = $"<color=#{Hex(TitleTidy)}>Tidy</color><color=#{Hex(TitleHaul)}>Haul</color>";
        float rim = fontSize * 0.06f;
        var letters = UiFactory.CreateText("Letters", root, coloured, fontSize, Color.White).Stretch();
        letters.Wrap = false;
        letters.OutlineColor = Color.White;
        letters.OutlineWidth = rim;
        letters.ShadowColor = new Color(0.1f, 0.2f, 0.3f, 0.28f);
        letters.ShadowOffset = new Vector2(0f, rim * 2.2f);
        return root;
    }

    /// <summary>The cash balance on a navy pill with a coin, and a green plus button for the rewarded top-up. Unplaced.</summary>
    public static CashPill CashPill(Transform parent)
    {
        var pill = HudKit.Pill("Cash", parent, 250f, 66f);
        var row = UiFactory.CreateRow("Cash Row", pill.Transform, spacing: 8f, alignment: Anchor.Left).Stretch().Padded(8f, 0f, 7f, 0f).ControlSize(width: true, height: false);
        HudKit.Icon("Coin", row.Transform, HudIcons.Coin, 54f);
        var cash = HudKit.HudNumber("Cash Text", row.Transform, "0", 34f).Height(50f).Preferred(width: 0f).Flexible();
        var plus = HudKit.RoundButton("Top Up Button", row.Transform, HudPalette.Green, 52f, MenuIcons.Plus);
        return new CashPill { Root = pill, Cash = cash, TopUp = plus };
    }

    /// <summary>A round icon button with a caption hanging under it (outside its own rectangle, so rows space by the circles). Unplaced.</summary>
    public static Button IconButton(string name, Transform parent, Texture2D icon, Color color, float diameter, string caption = "")
    {
        var button = HudKit.RoundButton(name, parent, color, diameter, icon);
        if (caption.Length > 0)
        {
            HudKit.HudNumber("Caption", button.Transform, caption, 22f, TextAnchor.MiddleCenter).Anchor(Anchor.Bottom).PivotAt(Anchor.Centre).At(0f, 20f).Sized(diameter + 80f, 30f);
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

    /// <summary>
    /// Breathes <paramref name="go"/> between its size and <paramref name="scale"/> times it, forever, in unscaled time,
    /// <paramref name="stepsPerSecond"/> new sizes a second (see <see cref="LoopStepsPerSecond"/>).
    /// </summary>
    public static TweenAnimation Pulse(GameObject go, float scale, float seconds, bool autoPlay = true, float stepsPerSecond = LoopStepsPerSecond)
    {
        var pulse = Looping(go, TweenAnimationKind.Scale, seconds);
        pulse.StepsPerSecond = stepsPerSecond;
        pulse.From = Vector3.One;
        pulse.To = new Vector3(scale);
        pulse.AutoPlay = autoPlay;
        return pulse;
    }

    /// <summary>Floats <paramref name="rt"/> back and forth by <paramref name="by"/> canvas units from where it is now, forever.</summary>
    public static TweenAnimation Drift(RectTransform rt, Vector2 by, float seconds)
    {
        var drift = Looping(rt.GameObject, TweenAnimationKind.LocalMove, seconds);
        drift.UseFrom = false;
        drift.Relative = true;
        drift.To = new Vector3(by, 0f);
        drift.AutoPlay = true;
        return drift;
    }

    /// <summary>
    /// How many new values a second the looping flourishes show. They move slowly, their edges at most a pixel or so a
    /// step at this rate, so they look as smooth as if drawn every frame while the window draws the menus a quarter as
    /// often; slower ones (the sun, the title) take a half or a third of it, which keeps every step on the same frames.
    /// Quick loops (a hop) set their own rate back to every frame.
    /// </summary>
    public const float LoopStepsPerSecond = 15f;

    /// <summary>A tween animation that goes there and back in <paramref name="seconds"/>, smoothly, forever, in unscaled time, stepped <see cref="LoopStepsPerSecond"/> times a second.</summary>
    private static TweenAnimation Looping(GameObject go, TweenAnimationKind kind, float seconds)
    {
        var loop = go.AddComponent<TweenAnimation>();
        loop.Kind = kind;
        loop.Duration = seconds * 0.5f;
        loop.Ease = Ease.InOutSine;
        loop.Loops = -1;
        loop.LoopType = LoopType.Yoyo;
        loop.Unscaled = true;
        loop.StepsPerSecond = LoopStepsPerSecond;
        return loop;
    }

    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255f):X2}{(int)MathF.Round(c.G * 255f):X2}{(int)MathF.Round(c.B * 255f):X2}";

    private static Image Circle(string name, Transform parent, float diameter, Color color)
    {
        var circle = UiFactory.CreateImage(name, parent, color, diameter * 0.5f).Sized(diameter);
        circle.RaycastTarget = false;
        return circle;
    }

    private static Image Rect(string name, Transform parent, float width, float height, Color color, float radius)
    {
        var rect = UiFactory.CreateImage(name, parent, color, radius).Sized(width, height);
        rect.RaycastTarget = false;
        return rect;
    }

    /// <summary>Anchors <paramref name="element"/>'s centre at a fraction of its parent (the scenery's parts are drawn that way).</summary>
    private static T CentredAt<T>(this T element, float x, float y)
        where T : Component => element.AnchorAt(x, y).PivotAt(Anchor.Centre);

    private static RectTransform Cloud(Transform parent, float scale)
    {
        var cloud = UiFactory.CreateObject("Cloud", parent).Sized(240f * scale, 110f * scale);
        var white = new Color(1f, 1f, 1f, 0.92f);
        var puff = UiFactory.CreateImage("Puff", cloud, white, 40f * scale).Anchor(Anchor.Bottom).Sized(240f * scale, 80f * scale);
        puff.RaycastTarget = false;
        Circle("Puff", cloud, 100f * scale, white).CentredAt(0.36f, 0.45f);
        Circle("Puff", cloud, 120f * scale, white).CentredAt(0.62f, 0.38f);
        return cloud;
    }

    private static RectTransform House(Transform parent)
    {
        var house = UiFactory.CreateObject("House", parent).Sized(300f, 260f);
        Rect("Chimney", house, 36f, 70f, Color.FromHex("C96A52"), 4f).CentredAt(0.72f, 0.05f);
        var roof = UiFactory.CreateImage("Roof", house, Roof).Anchor(Anchor.Top).At(0f, 20f).Sized(330f, 120f);
        roof.Texture = MenuIcons.Roof;
        roof.RaycastTarget = false;
        Rect("Walls", house, 270f, 130f, Walls, 8f).Anchor(Anchor.Bottom);
        Rect("Door", house, 56f, 90f, Door, 10f).Anchor(Anchor.Bottom);
        foreach (float x in (ReadOnlySpan<float>)[0.2f, 0.8f])
        {
            var window = Rect("Window", house, 62f, 52f, Glass, 8f).CentredAt(x, 0.72f);
            window.OutlineWidth = 5f;
            window.OutlineColor = Color.White;
        }

        return house;
    }

    private static RectTransform Tree(Transform parent, float scale)
    {
        var tree = UiFactory.CreateObject("Tree", parent).Sized(160f * scale, 230f * scale);
        Rect("Trunk", tree, 26f * scale, 100f * scale, Bark, 8f).Anchor(Anchor.Bottom);
        Circle("Crown", tree, 150f * scale, Leaf).CentredAt(0.5f, 0.35f);
        Circle("Crown", tree, 95f * scale, LightLeaf).CentredAt(0.32f, 0.5f);
        Circle("Crown", tree, 100f * scale, LightLeaf).CentredAt(0.7f, 0.48f);
        return tree;
    }

    private static RectTransform Bush(Transform parent, float scale)
    {
        var bush = UiFactory.CreateObject("Bush", parent).Sized(180f * scale, 90f * scale);
        Circle("Leaves", bush, 90f * scale, Leaf).CentredAt(0.3f, 0.6f);
        Circle("Leaves", bush, 110f * scale, LightLeaf).CentredAt(0.62f, 0.5f);
        return bush;
    }
}
