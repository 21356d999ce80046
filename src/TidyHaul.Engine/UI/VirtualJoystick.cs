namespace TidyHaul.Engine.UI;

/// <summary>
/// The on-screen stick of the touch-input kit: press inside its ring and drag; the knob follows the pointer up to the
/// ring's radius and <see cref="Value"/> (x right, y up, length up to 1) feeds "Horizontal" and "Vertical". Letting go
/// centres it. Like any selectable it is switched off by a non-interactable canvas group above it (controls taken
/// away from the player) and tints its ring by state.
/// </summary>
public sealed class VirtualJoystick : TouchControl, IDragHandler
{
    private Vector2 _knobRest;
    private bool _restTaken;

    /// <summary>The moving knob, a child centred in the ring.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>How far the knob travels, in the joystick's units; 0 for half its shorter side.</summary>
    public float Radius { get; set; }

    /// <summary>Deflections below this fraction of the radius read as 0.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>The stick's deflection: x right, y up, length 0 to 1.</summary>
    public Vector2 Value { get; private set; }

    bool IDragHandler.DragsOnPress => true;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e) => Follow(e.Position);

    private void Follow(Vector2 point)
    {
        if (!IsInteractable)
        {
            Release();
            return;
        }

        var rt = RectTransform;
        var rect = rt.Rect;
        float scale = MathF.Abs(rt.LossyScale.Y);
        float radius = Radius > 0f ? Radius * scale : MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (radius <= 0f)
        {
            return;
        }

        var offset = point - rect.Center;
        float length = offset.Length();
        if (length > radius)
        {
            offset *= radius / length;
        }

        if (Knob is { IsDestroyed: false } knob)
        {
            if (!_restTaken)
            {
                _knobRest = knob.AnchoredPosition;
                _restTaken = true;
            }

            knob.Position = new Vector3(rect.Center + offset, knob.Position.Z);
        }

        var value = new Vector2(offset.X, -offset.Y) / radius;
        Value = value.Length() < DeadZone ? Vector2.Zero : value;
    }

    protected override void Release()
    {
        Value = Vector2.Zero;
        if (_restTaken && Knob is { IsDestroyed: false } knob)
        {
            knob.AnchoredPosition = _knobRest;
        }
    }
}
