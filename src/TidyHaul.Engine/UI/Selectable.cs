namespace TidyHaul.Engine.UI;

/// <summary>
/// Base of the widgets the player operates (buttons, sliders): an interactable switch (also switched off by a canvas
/// group above), and a colour tint of its target graphic for the normal, hover, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    private Graphic? _targetGraphic;
    private Color _tint = Color.White;
    private bool _tintStarted;

    /// <summary>When false the widget ignores the pointer and shows its disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; the first graphic on the widget's own object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Interactable itself, enabled, and no canvas group above it switches interaction off.</summary>
    public bool IsInteractable => Interactable && GroupsAllowInteraction && IsActiveAndEnabled;

    /// <summary>The pointer is over the widget.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>A press that began on the widget is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>Set by the layout pass from the canvas groups above the widget.</summary>
    internal bool GroupsAllowInteraction { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData e) => IsPointerDown = true;

    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;

    public virtual void OnPointerClick(PointerEventData e)
    {
    }

    /// <summary>Blends the target graphic's tint towards the current state's colour; the layout pass calls it each frame.</summary>
    internal void UpdateTint(float unscaledDelta)
    {
        var colors = Colors;
        var goal = !IsInteractable ? colors.Disabled
            : IsPointerDown && IsPointerInside ? colors.Pressed
            : IsPointerInside || IsPointerDown ? colors.Highlighted
            : colors.Normal;
        if (!_tintStarted || colors.FadeDuration <= 0f)
        {
            _tint = goal;
            _tintStarted = true;
        }
        else
        {
            _tint = Color.Lerp(_tint, goal, unscaledDelta / colors.FadeDuration);
        }

        if (TargetGraphic is { } graphic && !graphic.IsDestroyed)
        {
            graphic.Tint = _tint;
        }
    }

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
    }

    internal override void OnCopied()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        _tintStarted = false;
        base.OnCopied();
    }
}
