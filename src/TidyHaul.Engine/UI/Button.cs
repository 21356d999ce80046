namespace TidyHaul.Engine.UI;

/// <summary>A pressable widget: a press released over it raises <see cref="OnClick"/> while it is interactable.</summary>
public sealed class Button : Selectable
{
    /// <summary>Raised on a click; scenes and game code replace its listeners (RemoveAllListeners, then AddListener).</summary>
    public UiEvent OnClick { get; private set; } = new();

    public override void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }
}
