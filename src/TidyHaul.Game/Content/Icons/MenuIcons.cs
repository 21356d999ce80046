using static TidyHaul.Game.Content.Icons.IconPainter;

namespace TidyHaul.Game.Content.Icons;

/// <summary>
/// The front end's icons, painted once from distance shapes: white ones take the tint of their image (gear, lock,
/// gamepad, shield, plus, back, chevrons, power, roof), the badges carry their own colours (tick, lock badge).
/// </summary>
public static class MenuIcons
{
    private static readonly Color White = Color.White;

    private static readonly Lazy<Texture2D> GearIcon = new(() => Mono("Gear", GearShape));
    private static readonly Lazy<Texture2D> LockIcon = new(() => Mono("Lock", LockShape));
    private static readonly Lazy<Texture2D> GamepadIcon = new(() => Mono("Gamepad", GamepadShape));
    private static readonly Lazy<Texture2D> ShieldIcon = new(() => Mono("Shield", ShieldShape));
    private static readonly Lazy<Texture2D> PlusIcon = new(() => Mono("Plus", p => MathF.Min(Box(p, Vector2.Zero, new(0.62f, 0.17f), 0.12f), Box(p, Vector2.Zero, new(0.17f, 0.62f), 0.12f))));
    private static readonly Lazy<Texture2D> BackIcon = new(() => Mono("Back", BackShape));
    private static readonly Lazy<Texture2D> PowerIcon = new(() => Mono("Power", PowerShape));
    private static readonly Lazy<Texture2D> RoofIcon = new(() => Mono("Roof", p => Polygon(p, [new(0f, -0.97f), new(0.99f, 0.97f), new(-0.99f, 0.97f)])));
    private static readonly Lazy<Texture2D> ChevronUpIcon = new(() => Mono("Chevron Up", p => Chevron(p, -1f)));
    private static readonly Lazy<Texture2D> ChevronDownIcon = new(() => Mono("Chevron Down", p => Chevron(p, 1f)));
    private static readonly Lazy<Texture2D> TickBadgeIcon = new(PaintTickBadge);
    private static readonly Lazy<Texture2D> LockBadgeIcon = new(PaintLockBadge);

    /// <summary>Settings.</summary>
    public static Texture2D Gear => GearIcon.Value;

    /// <summary>A padlock (white).</summary>
    public static Texture2D Lock => LockIcon.Value;

    /// <summary>More games.</summary>
    public static Texture2D Gamepad => GamepadIcon.Value;

    /// <summary>The privacy policy.</summary>
    public static Texture2D Shield => ShieldIcon.Value;

    /// <summary>Top-ups.</summary>
    public static Texture2D Plus => PlusIcon.Value;

    /// <summary>Back to the previous screen.</summary>
    public static Texture2D Back => BackIcon.Value;

    /// <summary>A chevron pointing up: more of a list above.</summary>
    public static Texture2D ChevronUp => ChevronUpIcon.Value;

    /// <summary>A chevron pointing down: more of a list below.</summary>
    public static Texture2D ChevronDown => ChevronDownIcon.Value;

    /// <summary>Quit: the power symbol, a ring open at the top with a bar through the gap.</summary>
    public static Texture2D Power => PowerIcon.Value;

    /// <summary>A triangle filling the whole icon, to stretch into roofs and gables.</summary>
    public static Texture2D Roof => RoofIcon.Value;

    /// <summary>A green round badge with a white tick: a finished level.</summary>
    public static Texture2D TickBadge => TickBadgeIcon.Value;

    /// <summary>A dark round badge with a gold padlock: a locked level.</summary>
    public static Texture2D LockBadge => LockBadgeIcon.Value;

    private static Texture2D Mono(string name, Func<Vector2, float> shape) => new IconPainter(name).Fill(shape, White).Build();

    private static float GearShape(Vector2 p)
    {
        float ring = Circle(p, Vector2.Zero, 0.58f);
        for (int i = 0; i < 8; i++)
        {
            ring = MathF.Min(ring, Box(Rotate(p, -i * 45f), new Vector2(0.7f, 0f), new Vector2(0.2f, 0.15f), 0.06f));
        }

        return MathF.Max(ring, -Circle(p, Vector2.Zero, 0.26f));
    }

    private static float LockShape(Vector2 p)
    {
        float body = Box(p, new Vector2(0f, 0.3f), new Vector2(0.6f, 0.46f), 0.14f);
        float shackle = Arc(p, new Vector2(0f, -0.18f), 0.36f, 0.12f, 180f, 360f);
        float legs = MathF.Min(Segment(p, new(-0.36f, -0.2f), new(-0.36f, 0f), 0.12f), Segment(p, new(0.36f, -0.2f), new(0.36f, 0f), 0.12f));
        float hole = MathF.Min(Circle(p, new Vector2(0f, 0.22f), 0.11f), Box(p, new Vector2(0f, 0.38f), new Vector2(0.05f, 0.14f), 0.03f));
        return MathF.Max(MathF.Min(body, MathF.Min(shackle, legs)), -hole);
    }

    private static float GamepadShape(Vector2 p)
    {
        float body = MathF.Min(Box(p, new Vector2(0f, -0.05f), new Vector2(0.62f, 0.3f), 0.28f),
            MathF.Min(Circle(p, new Vector2(-0.5f, 0.22f), 0.3f), Circle(p, new Vector2(0.5f, 0.22f), 0.3f)));
        float cross = MathF.Min(Box(p, new Vector2(-0.42f, 0f), new Vector2(0.17f, 0.05f), 0.02f), Box(p, new Vector2(-0.42f, 0f), new Vector2(0.05f, 0.17f), 0.02f));
        float buttons = MathF.Min(Circle(p, new Vector2(0.36f, -0.06f), 0.075f), Circle(p, new Vector2(0.52f, 0.08f), 0.075f));
        return MathF.Max(body, -MathF.Min(cross, buttons));
    }

    private static float ShieldShape(Vector2 p)
    {
        float shield = Polygon(p, [new(0f, -0.85f), new(0.7f, -0.55f), new(0.62f, 0.2f), new(0f, 0.88f), new(-0.62f, 0.2f), new(-0.7f, -0.55f)]) - 0.04f;
        float tick = MathF.Min(Segment(p, new(-0.3f, 0f), new(-0.06f, 0.24f), 0.09f), Segment(p, new(-0.06f, 0.24f), new(0.34f, -0.24f), 0.09f));
        return MathF.Max(shield, -tick);
    }

    private static float BackShape(Vector2 p)
    {
        float head = Polygon(p, [new(-0.72f, 0f), new(0f, -0.62f), new(0f, 0.62f)]) - 0.06f;
        float shaft = Box(p, new Vector2(0.25f, 0f), new Vector2(0.45f, 0.18f), 0.09f);
        return MathF.Min(head, shaft);
    }

    /// <summary>A round-ended V, its point down for <paramref name="down"/> 1 and up for −1.</summary>
    private static float Chevron(Vector2 p, float down)
    {
        var tip = new Vector2(0f, 0.32f * down);
        float left = Segment(p, new Vector2(-0.52f, -0.24f * down), tip, 0.15f);
        float right = Segment(p, new Vector2(0.52f, -0.24f * down), tip, 0.15f);
        return MathF.Min(left, right);
    }

    private static float PowerShape(Vector2 p)
    {
        // Angles run clockwise from the right with y pointing down, so the gap is centred on 270 degrees (up).
        float ring = Arc(p, new Vector2(0f, 0.08f), 0.6f, 0.12f, 300f, 600f);
        float bar = Segment(p, new Vector2(0f, -0.78f), new Vector2(0f, -0.06f), 0.12f);
        return MathF.Min(ring, bar);
    }

    private static Texture2D PaintTickBadge() => new IconPainter("TickBadge")
        .Fill(p => Circle(p, new Vector2(0f, 0.06f), 0.9f), HudPalette.DeepTeal * 0.75f)
        .Fill(p => Circle(p, Vector2.Zero, 0.9f), Color.White)
        .Fill(p => Circle(p, Vector2.Zero, 0.76f), HudPalette.Green)
        .Fill(p => MathF.Min(Segment(p, new(-0.38f, 0f), new(-0.1f, 0.3f), 0.12f), Segment(p, new(-0.1f, 0.3f), new(0.42f, -0.3f), 0.12f)), Color.White)
        .Build();

    private static Texture2D PaintLockBadge() => new IconPainter("LockBadge")
        .Fill(p => Circle(p, new Vector2(0f, 0.06f), 0.9f), new Color(0f, 0f, 0f, 0.35f))
        .Fill(p => Circle(p, Vector2.Zero, 0.9f), Color.White)
        .Fill(p => Circle(p, Vector2.Zero, 0.78f), HudPalette.Ink)
        .Fill(p => LockShape(p * 1.7f) / 1.7f, HudPalette.Gold)
        .Build();

    /// <summary><paramref name="p"/> turned by <paramref name="degrees"/> about the centre.</summary>
    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        var d = Direction(degrees);
        return new Vector2((p.X * d.X) - (p.Y * d.Y), (p.X * d.Y) + (p.Y * d.X));
    }
}
