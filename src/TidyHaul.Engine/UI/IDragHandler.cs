namespace TidyHaul.Engine.UI;

/// <summary>
/// A component that can be dragged (sliders, scroll views, the joystick). A press under it becomes a drag once the
/// pointer moves past the drag threshold, or at once when <see cref="DragsOnPress"/> is set.
/// </summary>
public interface IDragHandler
{
    /// <summary>Whether the drag starts with the press itself rather than after some movement.</summary>
    bool DragsOnPress => false;

    void OnBeginDrag(PointerEventData e)
    {
    }

    void OnDrag(PointerEventData e);

    void OnEndDrag(PointerEventData e)
    {
    }
}
