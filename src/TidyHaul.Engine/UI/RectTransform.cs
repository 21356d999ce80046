namespace TidyHaul.Engine.UI;

/// <summary>
/// The transform of a user-interface element: a rectangle placed by anchors and a pivot inside its parent's
/// rectangle, in canvas units (origin top left, y down). Anchors and pivot are fractions of a rectangle with (0, 0) at
/// its top left and (1, 1) at its bottom right. The element's size is the anchors' span of the parent's size plus
/// <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> is its pivot's offset from the anchor point (the anchors'
/// corners blended by the pivot).
/// <para>
/// Its world <see cref="Transform.Position"/> is the canvas point of its pivot, so moving the transform (or tweening
/// its position) moves the element, and a camera's screen point can be assigned to it directly. Parent changes keep
/// the transform's local pose (its world pose with <c>worldPositionStays</c>); a parent that resizes keeps its
/// children's anchored positions, applied by the layout pass each frame.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);

    // The anchor point relative to the parent's pivot that LocalPosition was last expressed against, and the parent
    // it was computed under; a parent change recomputes it without moving the transform.
    private Vector2 _offset;
    private Transform? _offsetParent;
    private bool _hasOffset;

    internal RectTransform()
    {
    }

    /// <summary>Top-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => KeepAnchoredPosition(ref _anchorMin, value);
    }

    /// <summary>Bottom-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => KeepAnchoredPosition(ref _anchorMax, value);
    }

    /// <summary>The point the element is positioned, scaled and rotated about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => KeepAnchoredPosition(ref _pivot, value);
    }

    /// <summary>The size beyond the anchors' span; with both anchors at one point it is the element's size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsureOffset();
            var local = LocalPosition;
            return new Vector2(local.X, local.Y) - _offset;
        }

        set
        {
            _offset = ComputeOffset();
            _offsetParent = Parent;
            _hasOffset = true;
            LocalPosition = new Vector3(value + _offset, LocalPosition.Z);
        }
    }

    /// <summary>The element's unscaled size in its own units.</summary>
    public Vector2 Size => ((_anchorMax - _anchorMin) * ParentSize()) + _sizeDelta;

    /// <summary>The canvas-space rectangle the element covers, with its and its parents' scale (rotation ignored).</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            var scale = LossyScale;
            var p = Position;
            float w = size.X * scale.X;
            float h = size.Y * scale.Y;
            float x = p.X - (_pivot.X * w);
            float y = p.Y - (_pivot.Y * h);
            return new RectF(MathF.Min(x, x + w), MathF.Min(y, y + h), MathF.Abs(w), MathF.Abs(h));
        }
    }

    /// <summary>Offset of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Offset of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>
    /// Places the element at one anchor point: anchors at <paramref name="anchor"/>, pivot at <paramref name="pivot"/>
    /// (the anchor when omitted), the pivot <paramref name="position"/> away from it, sized <paramref name="size"/>.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SetOffsets(new Vector2(left, top), new Vector2(-right, -bottom));
        return this;
    }

    /// <summary>Sets the size keeping the anchors: the size delta becomes what the anchors' span leaves.</summary>
    public void SetSize(Vector2 size) => _sizeDelta = size - ((_anchorMax - _anchorMin) * ParentSize());

    /// <summary>
    /// Puts the element at a point anchor at the parent's top left with its top-left corner at
    /// <paramref name="topLeft"/> and the given size (layout groups do this); nothing is written when it is there already.
    /// </summary>
    internal void SetLayoutRect(Vector2 topLeft, Vector2 size)
    {
        var anchored = topLeft + (size * _pivot);
        if (_anchorMin == Vector2.Zero && _anchorMax == Vector2.Zero && _sizeDelta == size && AnchoredPosition == anchored)
        {
            return;
        }

        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _sizeDelta = size;
        AnchoredPosition = anchored;
    }

    /// <summary>
    /// Brings the local position up to date with the parent's current size and pivot, keeping the anchored position;
    /// the layout pass calls it parent first.
    /// </summary>
    internal void SyncToParent()
    {
        EnsureOffset();
        var fresh = ComputeOffset();
        if (fresh == _offset)
        {
            return;
        }

        var local = LocalPosition;
        LocalPosition = new Vector3(local.X + fresh.X - _offset.X, local.Y + fresh.Y - _offset.Y, local.Z);
        _offset = fresh;
    }

    internal override void CopyFrom(Transform source)
    {
        base.CopyFrom(source);
        if (source is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _sizeDelta = r._sizeDelta;
            _offset = r._offset;
        }

        // The copy's parent is set after this; the offset is taken again under it, keeping the local pose.
        _hasOffset = false;
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        AnchoredPosition = min + (_sizeDelta * _pivot);
    }

    private void KeepAnchoredPosition(ref Vector2 field, Vector2 value)
    {
        var anchored = AnchoredPosition;
        field = value;
        AnchoredPosition = anchored;
    }

    private void EnsureOffset()
    {
        if (_hasOffset && ReferenceEquals(_offsetParent, Parent))
        {
            return;
        }

        _offset = ComputeOffset();
        _offsetParent = Parent;
        _hasOffset = true;
    }

    /// <summary>The anchor point relative to the parent's pivot, in the parent's units.</summary>
    private Vector2 ComputeOffset()
    {
        var parentSize = ParentSize();
        var parentPivot = Parent is RectTransform p ? p._pivot : Vector2.Zero;
        var anchor = _anchorMin + ((_anchorMax - _anchorMin) * _pivot);
        return (anchor - parentPivot) * parentSize;
    }

    /// <summary>The parent's size; the whole canvas for an element without a user-interface parent.</summary>
    private Vector2 ParentSize() => Parent is RectTransform p ? p.Size : Screen.CanvasSize;
}
