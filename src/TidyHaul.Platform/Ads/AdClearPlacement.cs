using System.Numerics;
using TidyHaul.Engine.UI;

namespace TidyHaul.Platform.Ads;

/// <summary>
/// Places its interface object (a banner-shaped window of the game's own, such as an in-house banner) the way the
/// networks' banners are placed: in the game's <see cref="AdBannerSlot"/> when it holds it, else at
/// <see cref="Position"/> in <see cref="Size"/> moved clear of every <see cref="AdKeepClear"/> area, and hidden (by its
/// canvas group) while no clear place exists.
/// </summary>
public sealed class AdClearPlacement : Behaviour
{
    public AdSize Size { get; set; } = AdSize.Banner;

    public AdPosition Position { get; set; } = AdPosition.Top;

    private CanvasGroup? _group;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var place = AdScreen.PlaceNow(Size, Position);
        _group.Alpha = place is null ? 0f : 1f;
        _group.BlocksRaycasts = place is not null;
        if (place is { } r)
        {
            rt.Place(Vector2.Zero, r.Min, r.Size, Vector2.Zero);
        }
    }
}
