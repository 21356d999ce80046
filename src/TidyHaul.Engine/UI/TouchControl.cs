namespace TidyHaul.Engine.UI;

/// <summary>
/// An on-screen control of the touch-input kit: registered with the kit while enabled, and let go (<see cref="Release"/>)
/// when the pointer lifts or the control is switched off, so nothing stays pressed.
/// </summary>
public abstract class TouchControl : Selectable
{
    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        Release();
    }

    protected override void OnEnable() => GameEngine.RequireCurrent().Ui.Touch.Register(this);

    protected override void OnDisable()
    {
        base.OnDisable();
        Release();
        GameEngine.Current?.Ui.Touch.Unregister(this);
    }

    /// <summary>Lets the control go: the button is up, the stick centred.</summary>
    protected abstract void Release();
}
