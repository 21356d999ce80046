/*
 * Paints icon textures on demand and keeps each for the rest of the run. A property reads its Lazy
 * field; the first read runs the painter, and later reads return that same texture, so a change
 * made to it would show wherever it is used. Painters stack Fill calls on an IconPainter, later
 * layers covering earlier ones, and finish with Build. Shapes are signed distances, negative
 * inside, in coordinates from -1 to 1 with y down: MathF.Min joins two shapes, MathF.Max keeps
 * their overlap, and subtracting a number grows a shape and rounds its corners.
 */
using static TidyHaul.Game.Content.Icons.IconPainter;

namespace TidyHaul.Game.Content.Icons;

/// <summary>
/// The HUD's icons, painted once per run into small textures from simple shapes. White icons are tinted by the
/// image that shows them; the coloured ones (coin, star, bag, trash can) carry their own colours.
/// </summary>
public static class HudIcons
{
    private static readonly Color White = Color.White;

    private static readonly Lazy<Texture2D> CoinIcon = new(PaintCoin);
    private static readonly Lazy<Texture2D> StarIcon = new(PaintStar);
    private static readonly Lazy<Texture2D> BagIcon = new(PaintBag);
    private static readonly Lazy<Texture2D> TrashIcon = new(PaintTrash);
    private static readonly Lazy<Texture2D> GameIconTexture = new(PaintGameIcon);
    /// <summary>
    /// Subtracting 0.1 pushes the edge out by that much all round, so the triangle's left side
    /// moves from x = -0.45 to -0.55 and its corners turn round.
    /// </summary>
    private static readonly Lazy<Texture2D> PlayIcon = new(() => Mono("Play", p => Polygon(p, [new(-0.45f, -0.62f), new(0.68f, 0f), new(-0.45f, 0.62f)]) - 0.1f));
    private static readonly Lazy<Texture2D> PauseIcon = new(() => Mono("Pause", p => MathF.Min(Box(p, new(-0.3f, 0f), new(0.17f, 0.62f), 0.12f), Box(p, new(0.3f, 0f), new(0.17f, 0.62f), 0.12f))));
    private static readonly Lazy<Texture2D> CloseIcon = new(() => Mono("Close", p => MathF.Min(Segment(p, new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.15f), Segment(p, new(0.5f, -0.5f), new(-0.5f, 0.5f), 0.15f))));
    private static readonly Lazy<Texture2D> RestartIcon = new(() => Mono("Restart", RestartShape));
    private static readonly Lazy<Texture2D> HomeIcon = new(() => Mono("Home", HomeShape));
    private static readonly Lazy<Texture2D> SpeakerIcon = new(() => Mono("Speaker", SpeakerShape));
    /// <summary>
    /// The stem starts at y = -0.12, above the head's lower edge at about 0.01, so the two overlap
    /// and leave no seam.
    /// </summary>
    private static readonly Lazy<Texture2D> UpIcon = new(() => Mono("Up", p => MathF.Min(Polygon(p, [new(0f, -0.75f), new(0.62f, -0.05f), new(-0.62f, -0.05f)]) - 0.06f, Box(p, new(0f, 0.3f), new(0.22f, 0.42f), 0.08f))));
    private static readonly Lazy<Texture2D> InfoIcon = new(() => Mono("Info", p => MathF.Min(Circle(p, new(0f, -0.52f), 0.17f), Box(p, new(0f, 0.22f), new(0.14f, 0.46f), 0.1f))));
    private static readonly Lazy<Texture2D> RangeIcon = new(() => Mono("Range", RangeShape));
    private static readonly Lazy<Texture2D> NextIcon = new(() => Mono("Next", p => MathF.Min(Polygon(p, [new(-0.1f, -0.62f), new(0.62f, 0f), new(-0.1f, 0.62f)]) - 0.06f, Box(p, new(-0.35f, 0f), new(0.32f, 0.2f), 0.08f))));

    /// <summary>A gold coin with a rim and a star, the cash symbol.</summary>
    public static Texture2D Coin => CoinIcon.Value;

    public static Texture2D Star => StarIcon.Value;

    /// <summary>A tied black garbage bag.</summary>
    public static Texture2D Bag => BagIcon.Value;

    /// <summary>A teal trash can with a lid.</summary>
    public static Texture2D TrashCan => TrashIcon.Value;

    /// <summary>The game's own app icon: a full bag leaning on a trash can on a teal tile.</summary>
    public static Texture2D GameIcon => GameIconTexture.Value;

    public static Texture2D Play => PlayIcon.Value;

    public static Texture2D Pause => PauseIcon.Value;

    public static Texture2D Close => CloseIcon.Value;

    public static Texture2D Restart => RestartIcon.Value;

    public static Texture2D Home => HomeIcon.Value;

    public static Texture2D Speaker => SpeakerIcon.Value;

    public static Texture2D Up => UpIcon.Value;

    public static Texture2D Info => InfoIcon.Value;

    /// <summary>Waves spreading from a point: the vacuum's reach.</summary>
    public static Texture2D Range => RangeIcon.Value;

    public static Texture2D Next => NextIcon.Value;

    /// <summary>
    /// Paints one white layer, because a tint can turn white into any colour. The name labels the
    /// texture, and each call paints a new one, so the Lazy fields are what keep it to one per
    /// icon.
    /// </summary>
    private static Texture2D Mono(string name, Func<Vector2, float> shape) => new IconPainter(name).Fill(shape, White).Build();

    /// <summary>
    /// Layers run from back to front. The first disc sits 0.06 lower than the face, so only a thin
    /// crescent of it stays visible as the coin's thickness. Taking the absolute distance to the
    /// 0.6 circle, less 0.035, leaves a ring from 0.565 to 0.635. The last arc, from 200 to 250
    /// degrees, is a glint at the upper left, since angles run clockwise from +x.
    /// </summary>
    private static Texture2D PaintCoin()
    {
        var star = StarPoints(new Vector2(0f, 0.04f), 0.42f, 0.19f);
        return new IconPainter("Coin")
            .Fill(p => Circle(p, new Vector2(0f, 0.06f), 0.9f), HudPalette.DarkGold * 0.8f)
            .Fill(p => Circle(p, Vector2.Zero, 0.9f), HudPalette.DarkGold)
            .Fill(p => Circle(p, Vector2.Zero, 0.76f), HudPalette.Gold)
            .Fill(p => MathF.Abs(Circle(p, Vector2.Zero, 0.6f)) - 0.035f, HudPalette.DarkGold with { A = 0.55f })
            .Fill(p => Polygon(p, star) - 0.04f, Color.FromHex("FFE79A"))
            .Fill(p => Arc(p, Vector2.Zero, 0.68f, 0.05f, 200f, 250f), new Color(1f, 1f, 1f, 0.75f))
            .Build();
    }

    /// <summary>
    /// Adding 0.02 shrinks the star before Outlined grows the rim by 0.07, so the rim ends only
    /// 0.05 outside the star's points. The shine is a smaller star cut by a slanted line: at x = 0
    /// it keeps just the part below y = -0.1.
    /// </summary>
    private static Texture2D PaintStar()
    {
        var star = StarPoints(new Vector2(0f, 0.06f), 0.92f, 0.44f);
        var shine = StarPoints(new Vector2(0f, 0.06f), 0.58f, 0.26f);
        return new IconPainter("Star")
            .Outlined(p => Polygon(p, star) + 0.02f, HudPalette.Gold, HudPalette.DarkGold, 0.07f)
            .Fill(p => MathF.Max(Polygon(p, shine), -p.Y - 0.1f + p.X * 0.2f), Color.FromHex("FFE08A"))
            .Build();
    }

    /// <summary>
    /// Body, neck and ears share one opaque colour and overlap, so they read as a single
    /// silhouette. The gold tie must come after them or the neck would hide it.
    /// </summary>
    private static Texture2D PaintBag()
    {
        var body = Color.FromHex("343A4D");
        return new IconPainter("Bag")
            .Fill(p => Box(p, new Vector2(0f, 0.34f), new Vector2(0.66f, 0.52f), 0.42f), body)
            .Fill(p => Polygon(p, [new(-0.14f, -0.42f), new(0.14f, -0.42f), new(0.52f, 0.02f), new(-0.52f, 0.02f)]) - 0.04f, body)
            .Fill(p => MathF.Min(Segment(p, new(-0.06f, -0.5f), new(-0.36f, -0.76f), 0.12f), Segment(p, new(0.06f, -0.5f), new(0.36f, -0.76f), 0.12f)), body)
            .Fill(p => Box(p, new Vector2(0f, -0.44f), new Vector2(0.19f, 0.07f), 0.05f), HudPalette.Gold)
            .Fill(p => Segment(p, new(-0.38f, 0.12f), new(-0.3f, 0.55f), 0.06f), new Color(1f, 1f, 1f, 0.28f))
            .Build();
    }

    private static Texture2D PaintGameIcon()
    {
        var body = Color.FromHex("343A4D");
        var lid = HudPalette.DeepTeal;
        // The can sits right of centre, the bag in front of it on the left; both drawn at 0.55 of their icon size.
        static Vector2 Can(Vector2 p) => (p - new Vector2(0.22f, 0.02f)) / 0.55f;
        // Maps a tile point into the bag's own coordinates, so the shapes keep the numbers of
        // PaintBag. Dividing by 0.55 also stretches distances, which is why each result below is
        // multiplied by 0.55; without that the soft edge would be narrower than one pixel.
        static Vector2 Bag(Vector2 p) => (p - new Vector2(-0.2f, 0.12f)) / 0.55f;
        return new IconPainter("GameIcon", 256)
            .Fill(p => Box(p, Vector2.Zero, new Vector2(0.96f), 0.3f), HudPalette.Gold)
            .Fill(p => Box(p, Vector2.Zero, new Vector2(0.9f), 0.26f), HudPalette.Teal)
            .Fill(p => Circle(p, new Vector2(0f, 0.05f), 0.62f), new Color(1f, 1f, 1f, 0.16f))
            .Fill(p => 0.55f * (Polygon(Can(p), [new(-0.58f, -0.38f), new(0.58f, -0.38f), new(0.46f, 0.86f), new(-0.46f, 0.86f)]) - 0.04f), Color.White)
            .Fill(p => 0.55f * Box(Can(p), new Vector2(0f, -0.5f), new Vector2(0.74f, 0.12f), 0.08f), lid)
            .Fill(p => 0.55f * Box(Can(p), new Vector2(0f, -0.7f), new Vector2(0.22f, 0.1f), 0.07f), lid)
            .Fill(p => 0.55f * Box(Bag(p), new Vector2(0f, 0.34f), new Vector2(0.66f, 0.52f), 0.42f), body)
            .Fill(p => 0.55f * (Polygon(Bag(p), [new(-0.14f, -0.42f), new(0.14f, -0.42f), new(0.52f, 0.02f), new(-0.52f, 0.02f)]) - 0.04f), body)
            .Fill(p => 0.55f * Box(Bag(p), new Vector2(0f, -0.44f), new Vector2(0.19f, 0.07f), 0.05f), HudPalette.Gold)
            .Build();
    }

    /// <summary>
    /// The can tapers from 0.58 to 0.46 half-width. Its lid reaches down to y = -0.38 and the can
    /// up to -0.42, so painting the lid last hides the joint.
    /// </summary>
    private static Texture2D PaintTrash()
    {
        var lid = HudPalette.DeepTeal;
        return new IconPainter("TrashCan")
            .Fill(p => Polygon(p, [new(-0.58f, -0.38f), new(0.58f, -0.38f), new(0.46f, 0.86f), new(-0.46f, 0.86f)]) - 0.04f, HudPalette.Teal)
            .Fill(p => MathF.Min(Segment(p, new(-0.22f, -0.12f), new(-0.19f, 0.62f), 0.06f), MathF.Min(Segment(p, new(0f, -0.12f), new(0f, 0.62f), 0.06f), Segment(p, new(0.22f, -0.12f), new(0.19f, 0.62f), 0.06f))), lid)
            .Fill(p => Box(p, new Vector2(0f, -0.5f), new Vector2(0.74f, 0.12f), 0.08f), lid)
            .Fill(p => Box(p, new Vector2(0f, -0.7f), new Vector2(0.22f, 0.1f), 0.07f), lid)
            .Build();
    }

    /// <summary>
    /// An open ring from -40 to 250 degrees, leaving a 70 degree gap at the top right that the
    /// arrow head partly fills.
    /// </summary>
    private static float RestartShape(Vector2 p)
    {
        const float end = -40f;
        float ring = Arc(p, Vector2.Zero, 0.55f, 0.13f, end, 250f);

        // The head sits on the ring's open end and points back along it, the way the arrow turns.
        var radial = Direction(end);
        // This is the middle of the head's base, on the ring's centre line; the sharp point lies
        // 0.42 further on.
        var tip = radial * 0.55f;
        // The radial turned a quarter circle towards smaller angles, that is, anticlockwise into
        // the gap. Flipping its sign would lay the head over the ring.
        var along = new Vector2(radial.Y, -radial.X);
        float head = Polygon(p, [tip + (radial * 0.34f), tip + (along * 0.42f), tip - (radial * 0.34f)]);
        return MathF.Min(ring, head);
    }

    private static float HomeShape(Vector2 p)
    {
        float roof = Polygon(p, [new(0f, -0.8f), new(0.82f, -0.05f), new(-0.82f, -0.05f)]) - 0.05f;
        float walls = Box(p, new Vector2(0f, 0.35f), new Vector2(0.55f, 0.45f), 0.08f);
        float door = Box(p, new Vector2(0f, 0.5f), new Vector2(0.16f, 0.32f), 0.06f);
        // Max with the negated door cuts it out of the house, leaving a hole that shows the
        // background. The door ends at y = 0.82, just below the walls at 0.8, so the hole is open
        // at the bottom.
        return MathF.Max(MathF.Min(roof, walls), -door);
    }

    private static float SpeakerShape(Vector2 p)
    {
        float box = Box(p, new Vector2(-0.55f, 0f), new Vector2(0.18f, 0.24f), 0.06f);
        float cone = Polygon(p, [new(-0.45f, -0.24f), new(0.05f, -0.62f), new(0.05f, 0.62f), new(-0.45f, 0.24f)]) - 0.04f;
        // Both waves are centred on the cone's wide end and span 50 degrees either side of +x, so
        // they spread to the right.
        float waves = MathF.Min(Arc(p, new Vector2(0.05f, 0f), 0.34f, 0.07f, -50f, 50f), Arc(p, new Vector2(0.05f, 0f), 0.64f, 0.07f, -50f, 50f));
        return MathF.Min(MathF.Min(box, cone), waves);
    }

    /// <summary>
    /// With y down, 270 degrees points up, so both arcs open upwards from the dot near the bottom;
    /// the far one is slightly narrower in angle, 84 degrees against 90.
    /// </summary>
    private static float RangeShape(Vector2 p)
    {
        var o = new Vector2(0f, 0.6f);
        float dot = Circle(p, o, 0.16f);
        float near = Arc(p, o, 0.5f, 0.08f, 225f, 315f);
        float far = Arc(p, o, 0.95f, 0.08f, 228f, 312f);
        return MathF.Min(dot, MathF.Min(near, far));
    }
}
