namespace TidyHaul.Game.Content;

/// <summary>
/// The game's colours, in one place: warm walls, honey wood, fresh greens and a few bright accents. Static geometry
/// carries them as vertex colours over the shared white materials of <see cref="GameMaterials"/>, so the whole house
/// draws with a handful of materials.
/// </summary>
public static class GamePalette
{
    // Walls and trim.
    public static readonly Color Cream = Color.FromHex("F6E7CF");
    public static readonly Color Peach = Color.FromHex("F7D2B6");
    public static readonly Color Mint = Color.FromHex("CFE8D8");
    public static readonly Color Sky = Color.FromHex("CFE3F2");
    public static readonly Color Lilac = Color.FromHex("E3D7EE");
    public static readonly Color Butter = Color.FromHex("F8EBB4");
    public static readonly Color Snow = Color.FromHex("FBF8F2");
    public static readonly Color Brick = Color.FromHex("D98C6A");
    public static readonly Color Plaster = Color.FromHex("EDE3D3");

    // Wood.
    public static readonly Color Honey = Color.FromHex("D9A066");
    public static readonly Color Oak = Color.FromHex("C98F5A");
    public static readonly Color Walnut = Color.FromHex("9A6437");
    public static readonly Color DarkWood = Color.FromHex("6E4528");

    // Stone, metal and tiles.
    public static readonly Color Tile = Color.FromHex("E9EEF0");
    public static readonly Color TileBlue = Color.FromHex("A9D3E0");
    public static readonly Color Concrete = Color.FromHex("C5C2BC");
    public static readonly Color Paving = Color.FromHex("D8D2C6");
    public static readonly Color Asphalt = Color.FromHex("5B5E66");
    public static readonly Color Steel = Color.FromHex("B9C0C8");
    public static readonly Color Charcoal = Color.FromHex("4A4A55");
    public static readonly Color Ink = Color.FromHex("2E3038");

    // Garden.
    public static readonly Color Grass = Color.FromHex("8CCB6B");
    public static readonly Color GrassDark = Color.FromHex("79B95B");
    public static readonly Color Leaf = Color.FromHex("5DAA5A");
    public static readonly Color DeepLeaf = Color.FromHex("3E8746");
    public static readonly Color Soil = Color.FromHex("8A5F41");
    public static readonly Color Bark = Color.FromHex("7A5235");
    public static readonly Color Water = Color.FromHex("7FD0EC");

    // Accents: fabrics, flowers, toys.
    public static readonly Color Coral = Color.FromHex("EE7B63");
    public static readonly Color Rose = Color.FromHex("F39A86");
    public static readonly Color Mustard = Color.FromHex("F2B84B");
    public static readonly Color Teal = Color.FromHex("4FA3A5");
    public static readonly Color Aqua = Color.FromHex("7CC2C0");
    public static readonly Color Plum = Color.FromHex("8E7CC3");
    public static readonly Color Pink = Color.FromHex("E86A92");
    public static readonly Color Navy = Color.FromHex("3D5A80");
    public static readonly Color Terracotta = Color.FromHex("D0774F");
    public static readonly Color Lamp = Color.FromHex("FFF1C9");
    public static readonly Color LampLight = Color.FromHex("FFD9A0");

    // Sky and daylight (see SceneLooks).
    public static readonly Color DaySky = Color.FromHex("BFE3F5");
    public static readonly Color Haze = Color.FromHex("CFE9F3");
    public static readonly Color Sunlight = Color.FromHex("FFF3DE");
    public static readonly Color FrontEndSky = Color.FromHex("7FCFF2");
}
