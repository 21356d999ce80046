using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (which should carry a
/// <see cref="RectMask"/>) when dragged or scrolled with the wheel, glides on after a drag and is kept so that it
/// covers the viewport (or sits at its top left when smaller). Runs in unscaled time, so it works while paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;

    /// <summary>Set once the list has been scrolled; until then it shows its start, however its content's size settles.</summary>
    private bool _scrolled;

    /// <summary>The moving child; usually a layout group that fits its content.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Keep moving after a drag ends, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>How far the content is scrolled, 0 to 1 on each axis (0 shows its left or top end).</summary>
    public Vector2 ScrollPosition
    {
        get
        {
            var (view, content) = Rects();
            float rangeX = content.Width - view.Width;
            float rangeY = content.Height - view.Height;
            return new Vector2(rangeX > 0f ? (view.X - content.X) / rangeX : 0f, rangeY > 0f ? (view.Y - content.Y) / rangeY : 0f);
        }

        set
        {
            _scrolled = true;
            ScrollTo(value);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        _scrolled = true;
        var delta = Mask(e.Delta);
        MoveContent(delta);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        // The wheel scrolls vertically when that is allowed, else along the horizontal axis.
        _scrolled = true;
        var step = Vertical ? new Vector2(0f, e.Scroll.Y) : new Vector2(e.Scroll.Y, 0f);
        MoveContent(Mask(step * ScrollSensitivity));
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content is null || Content.IsDestroyed)
        {
            return;
        }

        if (!_scrolled)
        {
            ScrollTo(Vector2.Zero);
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        if (!_dragging && Inertia && _velocity.LengthSquared() > 1f)
        {
            MoveContent(_velocity * dt);
            _velocity *= MathF.Pow(DecelerationRate, dt);
        }
        else if (!_dragging)
        {
            _velocity = Vector2.Zero;
        }

        MoveContent(Vector2.Zero);
    }

    protected override void OnDisable() => _dragging = false;

    private void ScrollTo(Vector2 position)
    {
        var (view, content) = Rects();
        float x = view.X - (Math.Clamp(position.X, 0f, 1f) * MathF.Max(0f, content.Width - view.Width));
        float y = view.Y - (Math.Clamp(position.Y, 0f, 1f) * MathF.Max(0f, content.Height - view.Height));
        MoveContent(new Vector2(x - content.X, y - content.Y));
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>Moves the content by a canvas-space delta, then keeps it covering the viewport.</summary>
    private void MoveContent(Vector2 delta)
    {
        if (Content is null || Content.IsDestroyed)
        {
            return;
        }

        var (view, content) = Rects();
        // Only the axes the view scrolls along are kept inside it; the others are the layout's business.
        float x = Horizontal ? Clamp(content.X + delta.X, content.Width, view.X, view.Width) : content.X;
        float y = Vertical ? Clamp(content.Y + delta.Y, content.Height, view.Y, view.Height) : content.Y;
        var move = new Vector2(x - content.X, y - content.Y);
        if (move == Vector2.Zero)
        {
            return;
        }

        var parentScale = Content.Parent?.LossyScale ?? Vector3.One;
        Content.AnchoredPosition += new Vector2(parentScale.X == 0f ? 0f : move.X / parentScale.X, parentScale.Y == 0f ? 0f : move.Y / parentScale.Y);
    }

    /// <summary>The content's start clamped so it covers the view, or so it sits at the view's start when smaller.</summary>
    private static float Clamp(float start, float length, float viewStart, float viewLength) =>
        length <= viewLength ? viewStart : Math.Clamp(start, viewStart + viewLength - length, viewStart);

    private (RectF View, RectF Content) Rects()
    {
        var view = (Viewport is { IsDestroyed: false } v ? v : RectTransform).Rect;
        return (view, Content?.Rect ?? view);
    }
}
