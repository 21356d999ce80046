namespace TidyHaul.Game.Scenes.Dev;

/// <summary>The developer scenes' one-line notes: warm brown text filling a soft cream card.</summary>
internal static class DevHint
{
    private static readonly Color Card = new(1f, 0.98f, 0.94f, 1f);
    private static readonly Color Ink = Color.FromHex("5A4636");

    /// <summary>A card under <paramref name="parent"/>, <paramref name="opacity"/> opaque, showing <paramref name="text"/>; the caller places it.</summary>
    public static Image Create(string name, Transform parent, string text, float fontSize, float cornerRadius, float opacity)
    {
        var card = UiFactory.CreatePanel(name, parent, Card.WithAlpha(opacity), cornerRadius);
        UiFactory.CreateText("Line", card.Transform, text, fontSize, Ink).RectTransform.Stretch();
        return card;
    }
}
