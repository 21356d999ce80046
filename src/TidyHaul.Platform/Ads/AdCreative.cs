namespace TidyHaul.Platform.Ads;

/// <summary>One made-up product that the desktop's test adverts promote: its name, pitch, button text and colours.</summary>
internal sealed record AdCreative(string Product, string Pitch, string CallToAction, string Monogram, Color Primary, Color Secondary)
{
    /// <summary>The products the test adverts take turns with; none of them exists.</summary>
    public static readonly AdCreative[] All =
    [
        new("Sparkle Mop 3000", "The mop that mops itself. Almost.", "SHOP NOW", "SM", Color.FromHex("#1FA3A3"), Color.FromHex("#0E5D73")),
        new("Bean There Coffee", "Fresh beans at your door before you wake up.", "ORDER", "BT", Color.FromHex("#E0813A"), Color.FromHex("#7A3E1D")),
        new("Pocket Garden", "Basil on your windowsill in ten days.", "GET IT", "PG", Color.FromHex("#5DB85A"), Color.FromHex("#22663A")),
        new("Puzzle Pond", "Match the fish, calm the mind. Free to play.", "INSTALL", "PP", Color.FromHex("#5A7BE8"), Color.FromHex("#3A2E8C")),
        new("Cloud Step Slippers", "Walk on clouds from the sofa to the fridge.", "SHOP NOW", "CS", Color.FromHex("#E4678F"), Color.FromHex("#8A2E59")),
    ];
}
