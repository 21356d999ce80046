using TidyHaul.Engine.UI;

namespace TidyHaul.Platform.Ads;

/// <summary>
/// Marks a part of the game's screen (a goal bar, a button) that banners and medium rectangles must never cover:
/// while this component is enabled on a shown interface object, placed adverts are moved clear of its rectangle.
/// </summary>
public sealed class AdKeepClear : Behaviour
{
    private static readonly List<AdKeepClear> Marked = [];

    /// <summary>Puts the rectangles to keep clear this frame (canvas units) into <paramref name="areas"/>, in place of what it held.</summary>
    internal static void CollectAreas(List<RectF> areas)
    {
        areas.Clear();
        for (int i = 0; i < Marked.Count; i++)
        {
            if (Marked[i].IsActiveAndEnabled && Marked[i].Transform is RectTransform rt)
            {
                areas.Add(rt.Rect);
            }
        }
    }

    protected override void OnEnable() => Marked.Add(this);

    protected override void OnDisable() => Marked.Remove(this);
}
