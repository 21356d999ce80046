namespace TidyHaul.Engine.UI;

/// <summary>
/// An on-screen button of the touch-input kit: while the pointer holds it, the virtual button named
/// <see cref="ButtonName"/> ("Jump", "Run" or any other name game code reads) is down.
/// </summary>
public sealed class VirtualButton : TouchControl
{
    /// <summary>The virtual button this widget presses.</summary>
    public string ButtonName { get; set; } = Input.TouchInput.Jump;

    /// <summary>Held by the pointer now.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Frame in which it was last pressed.</summary>
    internal int DownFrame { get; private set; } = -1;

    /// <summary>Frame in which it was last released.</summary>
    internal int UpFrame { get; private set; } = -1;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable)
        {
            IsHeld = true;
            DownFrame = GameEngine.RequireCurrent().Time.FrameCount;
        }
    }

    protected override void Release()
    {
        if (IsHeld)
        {
            IsHeld = false;
            UpFrame = GameEngine.RequireCurrent().Time.FrameCount;
        }
    }
}
