using System.Collections;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// Sits on an in-house advert item inside a scrolling list: it takes the item out of the list until its promotion
/// window has something to show, then puts it back at its old place in the list's content.
/// </summary>
public sealed class LevelsAdsHandler : Behaviour
{
    public ScrollRect? m_ScrollRect;

    public CrossPromoController? m_ScrollViewAdd;

    /// <summary>The item's place among its siblings before it was taken out.</summary>
    public int c;

    protected override void Awake()
    {
        m_ScrollRect = Transform.Parent?.GetComponentInParent<ScrollRect>();
        m_ScrollViewAdd = GetComponent<CrossPromoController>();
        m_ScrollViewAdd?.PromoWindow?.SetActive(false);
        c = Transform.GetSiblingIndex();
        Transform.SetParent(null, worldPositionStays: false);
        StartRoutine(WaitForPromotion());
    }

    private IEnumerator WaitForPromotion()
    {
        while (m_ScrollViewAdd?.PromoWindow is not { ActiveSelf: true })
        {
            yield return null;
        }

        if (m_ScrollRect?.Content is { } content)
        {
            Transform.SetParent(content, worldPositionStays: false);
            Transform.SetSiblingIndex(c);
        }

        Transform.LocalScale = Vector3.One;
    }
}
