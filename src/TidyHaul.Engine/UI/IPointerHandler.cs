namespace TidyHaul.Engine.UI;

/// <summary>
/// A component that reacts to the pointer. Events go to the handler nearest above (or on) the top-most raycast target
/// under the pointer: enter and exit as the pointer moves over it, down on a press, up on the release of that press,
/// click when the press is released over the same handler (and no drag of another element took the press).
/// </summary>
public interface IPointerHandler
{
    void OnPointerEnter(PointerEventData e)
    {
    }

    void OnPointerExit(PointerEventData e)
    {
    }

    void OnPointerDown(PointerEventData e)
    {
    }

    void OnPointerUp(PointerEventData e)
    {
    }

    void OnPointerClick(PointerEventData e)
    {
    }
}
