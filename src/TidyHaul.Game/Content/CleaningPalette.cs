/*
 * Holds the shared colours that the disposal props bake into their mesh vertices and the particle
 * effects take as start or end colours. Each is parsed from a hex string once, when the class is
 * initialised, and is read-only after that. The dumpster and truck meshes are built once and share
 * one white material, so a changed entry recolours every part that uses it.
 */
namespace TidyHaul.Game.Content;

/// <summary>The colours of the cleaning props: bright, saturated trash that reads against warm floors, black bags, green dumpsters.</summary>
public static class CleaningPalette
{
    public static readonly Color CanRed = Color.FromHex("E8413C");
    public static readonly Color CanBlue = Color.FromHex("2F7DE1");
    public static readonly Color CanLime = Color.FromHex("7BCB3A");
    public static readonly Color Aluminium = Color.FromHex("D9DEE4");
    public static readonly Color BottleGreen = Color.FromHex("2FB06B");
    public static readonly Color BottleBlue = Color.FromHex("49B8E8");
    public static readonly Color BottleAmber = Color.FromHex("E59A2B");
    public static readonly Color Label = Color.FromHex("FFF7E6");
    public static readonly Color Cap = Color.FromHex("F24E6F");
    public static readonly Color Paper = Color.FromHex("F7F5EF");
    public static readonly Color PaperYellow = Color.FromHex("FFE98A");
    public static readonly Color PlateRim = Color.FromHex("FF8FB1");
    public static readonly Color Cardboard = Color.FromHex("C8935A");
    public static readonly Color CardboardDark = Color.FromHex("A8743F");
    public static readonly Color Tape = Color.FromHex("F1D58C");
    public static readonly Color PizzaRed = Color.FromHex("D8382E");
    public static readonly Color Banana = Color.FromHex("FFD23F");
    public static readonly Color BananaTip = Color.FromHex("6B4B2A");
    public static readonly Color Orange = Color.FromHex("FF8A1F");
    public static readonly Color OrangeInside = Color.FromHex("FFE2B8");
    public static readonly Color Apple = Color.FromHex("F5E9B8");
    public static readonly Color AppleSkin = Color.FromHex("D93A3A");
    public static readonly Color Bag = Color.FromHex("24262B");
    public static readonly Color BagShine = Color.FromHex("3A3E47");
    public static readonly Color BagTie = Color.FromHex("FFC83D");
    public static readonly Color Dumpster = Color.FromHex("2E9E5B");
    /// <summary>
    /// Also the back plate behind the truck's rear door, not just the dumpster's rim.
    /// </summary>
    public static readonly Color DumpsterDark = Color.FromHex("227A45");
    public static readonly Color Lid = Color.FromHex("3A4350");
    /// <summary>
    /// Colours the tyres, the whole truck chassis and the grip on the dumpster lid.
    /// </summary>
    public static readonly Color Rubber = Color.FromHex("2B2B30");
    public static readonly Color Steel = Color.FromHex("9AA4AE");
    /// <summary>
    /// Shared by the truck's box and its separately built rear door, which keeps the two matching.
    /// </summary>
    public static readonly Color TruckBody = Color.FromHex("F2F2EC");
    public static readonly Color TruckCab = Color.FromHex("2F8FD8");
    /// <summary>
    /// Also the small panel on the dumpster's front and, at zero alpha, the colour the disposal
    /// confetti fades towards.
    /// </summary>
    public static readonly Color TruckStripe = Color.FromHex("3BB273");
    public static readonly Color Glass = Color.FromHex("9ED6F0");
    /// <summary>
    /// Start colour of the disposal confetti; equal to Banana but a separate entry, so either can
    /// change alone.
    /// </summary>
    public static readonly Color Marker = Color.FromHex("FFD23F");
    public static readonly Color MarkerRing = Color.FromHex("FF9F1C");
    public static readonly Color Stream = Color.FromHex("E2F6FF");
    /// <summary>
    /// Drawn additively, so a darker value gives fainter glints, not darker ones.
    /// </summary>
    public static readonly Color Sparkle = Color.FromHex("FFF3B0");
}
