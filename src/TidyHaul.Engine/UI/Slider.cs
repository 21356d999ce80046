namespace TidyHaul.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown as a fill (and an optional handle) and set
/// by pressing or dragging on it while interactable. Every assignment is clamped (and rounded with
/// <see cref="WholeNumbers"/>); <see cref="OnValueChanged"/> is raised when the value actually changes, including when
/// a new range clamps it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max - _min is var span && span != 0f ? Math.Clamp((_value - _min) / span, 0f, 1f) : 0f;
        set => Value = _min + ((_max - _min) * value);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The fill, anchored by the layout to cover the value's share of its parent (the fill area).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>An optional handle, anchored at the value's position in its parent (the handle area).</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    bool IDragHandler.DragsOnPress => true;

    /// <summary>Sets the value (clamped) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 point)
    {
        if (!IsInteractable)
        {
            return;
        }

        var area = (_fillRect?.Parent ?? _handleRect?.Parent) as RectTransform ?? RectTransform;
        var r = area.Rect;
        float n = _direction switch
        {
            SliderDirection.LeftToRight => (point.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.Right - point.X) / r.Width,
            SliderDirection.BottomToTop => (r.Bottom - point.Y) / r.Height,
            _ => (point.Y - r.Y) / r.Height,
        };
        if (float.IsFinite(n))
        {
            NormalizedValue = Math.Clamp(n, 0f, 1f);
        }
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
        }

        if (v == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fillRect is not null && !_fillRect.IsDestroyed)
        {
            var (min, max) = _direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - n), Vector2.One),
                _ => (Vector2.Zero, new Vector2(1f, n)),
            };
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }

        if (_handleRect is not null && !_handleRect.IsDestroyed)
        {
            var (min, max) = _direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(n, 0f), new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f - n, 1f)),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - n), new Vector2(1f, 1f - n)),
                _ => (new Vector2(0f, n), new Vector2(1f, n)),
            };
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }
}
