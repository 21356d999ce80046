using TidyHaul.Engine.UI;

namespace TidyHaul.Platform.Ads;

/// <summary>
/// Marks the game's own place for a banner (a strip the screen keeps free): while it is enabled on a shown interface
/// object, a banner that fits in it is drawn centred in it instead of at its own position. A full-width (adaptive)
/// banner fits only a slot that spans the whole canvas, and is drawn along its top.
/// </summary>
public sealed class AdBannerSlot : Behaviour
{
    private static readonly List<AdBannerSlot> Slots = [];

    /// <summary>The rectangle of the first shown slot that holds <paramref name="size"/>, in canvas units; null when none does.</summary>
    public static RectF? For(AdSize size)
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].IsActiveAndEnabled && Slots[i].Transform is RectTransform rt)
            {
                var area = rt.Rect;
                if (size.IsFullWidth)
                {
                    if (area.X <= 0.5f && area.Right >= Screen.CanvasSize.X - 0.5f && size.Height <= area.Height + 0.5f)
                    {
                        return new RectF(area.X, area.Y, area.Width, size.Height);
                    }
                }
                else if (size.Width <= area.Width && size.Height <= area.Height)
                {
                    return new RectF(area.X + ((area.Width - size.Width) * 0.5f), area.Y + ((area.Height - size.Height) * 0.5f), size.Width, size.Height);
                }
            }
        }

        return null;
    }

    protected override void OnEnable() => Slots.Add(this);

    protected override void OnDisable() => Slots.Remove(this);
}
