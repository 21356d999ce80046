/*
 * Gathers fixed colours that other drawing code reads by name, so one shade can be changed in one
 * place. HudIcons mixes its coin, star, bag and trash can from the golds and teals here, and since
 * each icon is painted only once, a new value shows in them from the next run.
 */
namespace TidyHaul.Game.Content;

/// <summary>The in-level screens' colours: a friendly, bright set on deep navy ink.</summary>
public static class HudPalette
{
    public static readonly Color Ink = Color.FromHex("2E3A59");
    public static readonly Color SoftInk = Color.FromHex("6B7696");
    public static readonly Color Card = Color.FromHex("FFFDF7");
    public static readonly Color CardShade = Color.FromHex("EFE8DA");
    public static readonly Color CardEdge = Color.FromHex("E4D8C2");
    /// <summary>
    /// The fourth value is alpha: at 0.78 about a fifth of what lies behind still shows through.
    /// </summary>
    public static readonly Color Pill = new(0.12f, 0.16f, 0.29f, 0.78f);
    public static readonly Color PillEdge = new(1f, 1f, 1f, 0.22f);
    public static readonly Color Backdrop = new(0.07f, 0.09f, 0.18f, 0.62f);
    public static readonly Color Teal = Color.FromHex("22B3A6");
    public static readonly Color DeepTeal = Color.FromHex("157F77");
    public static readonly Color Green = Color.FromHex("45C86E");
    public static readonly Color Orange = Color.FromHex("FF9A3C");
    public static readonly Color Red = Color.FromHex("F25F5C");
    public static readonly Color Gold = Color.FromHex("FFC53D");
    public static readonly Color DarkGold = Color.FromHex("D98A12");
    public static readonly Color Purple = Color.FromHex("8C6CF0");
    public static readonly Color Sky = Color.FromHex("4AA3F5");
    public static readonly Color Track = new(0.06f, 0.08f, 0.16f, 0.55f);
    public static readonly Color Cover = Color.FromHex("141A2E");
}
