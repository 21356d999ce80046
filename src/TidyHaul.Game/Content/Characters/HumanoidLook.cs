namespace TidyHaul.Game.Content.Characters;

/// <summary>
/// The colours and a few choices that make one built character look unlike another: skin, hair, shirt, the overalls
/// (or trousers, without <see cref="Bib"/>) and shoes.
/// </summary>
public sealed record HumanoidLook(Color Skin, Color Hair, Color Shirt, Color Overalls, Color Shoes)
{
    private static readonly Color[] Skins = [Color.FromHex("F2C9A0"), Color.FromHex("D9A274"), Color.FromHex("B5784E"), Color.FromHex("8A5535"), Color.FromHex("FFDDC1")];
    private static readonly Color[] Hairs = [Color.FromHex("3B2A20"), Color.FromHex("E0B050"), Color.FromHex("A04A25"), Color.FromHex("1E1E24"), Color.FromHex("C9C9C9")];
    private static readonly Color[] Shirts = [Color.FromHex("E85D5D"), Color.FromHex("5DB8E8"), Color.FromHex("8CD867"), Color.FromHex("F2A93B"), Color.FromHex("B07CE0"), Color.FromHex("F5F0E6")];
    private static readonly Color[] Legs = [Color.FromHex("394B6B"), Color.FromHex("5E4A3A"), Color.FromHex("2F5D50"), Color.FromHex("6B6B78"), Color.FromHex("7A3E48")];
    private static readonly Color[] ShoeColors = [Color.FromHex("2B2B2B"), Color.FromHex("7B4A2A"), Color.FromHex("E8E8E8"), Color.FromHex("C0392B")];
    private static readonly HumanoidHair[] Styles = [HumanoidHair.Short, HumanoidHair.Long, HumanoidHair.Bun, HumanoidHair.Short, HumanoidHair.Bald, HumanoidHair.Long];

    /// <summary>The player: yellow shirt under blue overalls, brown hair, red sneakers.</summary>
    public static HumanoidLook Player { get; } = new(
        Color.FromHex("F2C9A0"), Color.FromHex("5A3A22"), Color.FromHex("F7C948"), Color.FromHex("3A6FD8"), Color.FromHex("D8432E"));

    /// <summary>Gran, who lives in the house: silver bun, lilac cardigan, grey slacks, brown shoes.</summary>
    public static HumanoidLook Gran { get; } = new(
        Color.FromHex("F0C8A8"), Color.FromHex("DADAE0"), Color.FromHex("B58AD8"), Color.FromHex("6B6B78"), Color.FromHex("7B4A2A"))
    {
        HairStyle = HumanoidHair.Bun,
        Bib = false,
    };

    public HumanoidHair HairStyle { get; init; } = HumanoidHair.Short;

    /// <summary>Overalls with bib and straps over the shirt; false gives plain trousers in the overalls colour.</summary>
    public bool Bib { get; init; } = true;

    /// <summary>
    /// One of many distinct townsfolk (trousers, no bib), the same for the same <paramref name="index"/>: skin, hair,
    /// shirt, trousers, shoes and hair style each cycle through their own palette, so neighbouring indices differ in all.
    /// </summary>
    public static HumanoidLook Townsperson(int index)
    {
        int i = index & int.MaxValue;
        return new HumanoidLook(Skins[i % Skins.Length], Hairs[(i * 2) % Hairs.Length], Shirts[i % Shirts.Length], Legs[(i * 3) % Legs.Length], ShoeColors[i % ShoeColors.Length])
        {
            HairStyle = Styles[i % Styles.Length],
            Bib = false,
        };
    }
}
