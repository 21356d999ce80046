namespace TidyHaul.Game.FrontEnd;

/// <summary>
/// Tells the player that a list scrolls: <see cref="MoreAbove"/> shows while some of the list is hidden above its
/// window, <see cref="MoreBelow"/> while some is hidden below it. The hints change only when the list is scrolled or
/// its content changes size, so a still screen stays still.
/// </summary>
public sealed class ScrollHints : Behaviour
{
    /// <summary>Canvas units of hidden content that do not count: the list's own padding peeking is no reason to scroll.</summary>
    public const float Slack = 8f;

    public ScrollRect? List;

    public GameObject? MoreAbove;

    public GameObject? MoreBelow;

    protected override void LateUpdate()
    {
        if (List?.Content is not { IsDestroyed: false } content)
        {
            return;
        }

        var view = (List.Viewport ?? List.RectTransform).Rect;
        var list = content.Rect;
        MoreAbove?.SetActive(list.Y < view.Y - Slack);
        MoreBelow?.SetActive(list.Bottom > view.Bottom + Slack);
    }
}
