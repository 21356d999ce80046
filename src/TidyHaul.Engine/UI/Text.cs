namespace TidyHaul.Engine.UI;

/// <summary>
/// A label: text in one of the bundled fonts, laid out inside the element's rectangle (wrapping at spaces, aligned,
/// optionally shrunk to fit) with optional rich-text tags (see <see cref="UI.RichText"/>'s list: b, i, color, size).
/// The layout is measured with the font's own metrics and kept until something that affects it changes. Labels do
/// not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private string? _content = string.Empty;
    // Room for a counter or a short line written in place, so the first number a label shows in play is not garbage.
    private char[] _chars = new char[64];
    private int _charCount;
    private Font _font = Font.Bold;
    private float _fontSize = 24f;
    private bool _richText = true;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private bool _autoSize;
    private float _minFontSize = 10f;
    private TextOverflow _overflow;
    // Made with the label (while its scene is built), not when it is first painted.
    private TextLayout _layout = new();
    private TextLayout? _natural;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown, with its tags when <see cref="RichText"/> is on.</summary>
    public string Content
    {
        get => _content ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= string.Empty;
            if (value.AsSpan().SequenceEqual(ContentSpan))
            {
                _content = value;
                return;
            }

            _content = value;
            LayoutVersion++;
        }
    }

    /// <summary>The face; <see cref="Font.Bold"/> unless set.</summary>
    public Font Font
    {
        get => _font;
        set => Set(ref _font, value ?? Font.Bold);
    }

    /// <summary>Em size in the element's units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(1f, value));
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Reads the b, i, color and size tags instead of drawing them.</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>Breaks lines at spaces to fit the width; off, lines only break at line feeds.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => Set(ref _autoSize, value);
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set => Set(ref _minFontSize, MathF.Max(1f, value));
    }

    /// <summary>What happens to lines below the rectangle.</summary>
    public TextOverflow Overflow
    {
        get => _overflow;
        set => Set(ref _overflow, value);
    }

    /// <summary>Colour of a copy drawn under the text for contrast; fully transparent (the default) for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>How far the shadow copy is shifted (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 2f);

    /// <summary>
    /// Colour of a rim round the letters (their shapes grown by <see cref="OutlineWidth"/>), painted under the text
    /// and over its shadow; fully transparent (the default) for none.
    /// </summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>How far the rim reaches past the letters' edges, in the element's units.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Width of the laid-out text in the element's units.</summary>
    public float ContentWidth => Layout().ContentWidth;

    /// <summary>Height of the laid-out text in the element's units.</summary>
    public float ContentHeight => Layout().ContentHeight;

    /// <summary>
    /// The size the text takes at its font size with no line broken but at line feeds and nothing shrunk: what a label
    /// sized to its content needs (a ribbon to its title, a pill to its number).
    /// </summary>
    public Vector2 PreferredSize
    {
        get
        {
            _natural ??= new TextLayout();
            bool wrap = _wrap;
            bool autoSize = _autoSize;
            _wrap = false;
            _autoSize = false;
            try
            {
                _natural.Update(this, new Vector2(1e6f));
            }
            finally
            {
                _wrap = wrap;
                _autoSize = autoSize;
            }

            return new Vector2(_natural.ContentWidth, _natural.ContentHeight);
        }
    }

    /// <summary>Bumped by every change that affects the layout.</summary>
    internal int LayoutVersion { get; private set; }

    internal ReadOnlySpan<char> ContentSpan => _content is not null ? _content.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Shows <paramref name="chars"/> without making a string (counters and tweens that change often write here); the
    /// string is made only if <see cref="Content"/> is read.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(ContentSpan))
        {
            return;
        }

        if (_chars.Length < chars.Length)
        {
            _chars = new char[Math.Max(chars.Length, _chars.Length * 2)];
        }

        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _content = null;
        LayoutVersion++;
    }

    /// <summary>
    /// Shows an interpolated text, formatted invariantly without making a string:
    /// <c>label.SetContent($"{done} / {target} to clear")</c>.
    /// </summary>
    public void SetContent(ref TextFormatHandler content) => SetContent(content.Written);

    internal override void Paint(UiDrawList list, RectF rect, float scale, float alpha)
    {
        var layout = Layout();
        var lines = layout.Lines;
        var runs = layout.Runs;
        if (runs.Count == 0 || scale <= 0f)
        {
            return;
        }

        var (ax, ay) = AlignmentFactors(Alignment);
        float top = rect.Y + ((rect.Height - (layout.ContentHeight * scale)) * ay);

        // Layer by layer (every run's shadow, then every run's rim, then the letters), so that a run's shadow or rim
        // never covers the letters of the run before it.
        if (ShadowColor.A > 0f)
        {
            PaintRuns(list, layout, rect, top, scale, ShadowOffset * scale, alpha, PaintColor(ShadowColor, alpha), 0f);
        }

        if (OutlineColor.A > 0f && OutlineWidth > 0f)
        {
            PaintRuns(list, layout, rect, top, scale, Vector2.Zero, alpha, PaintColor(OutlineColor, alpha), OutlineWidth * scale);
        }

        PaintRuns(list, layout, rect, top, scale, Vector2.Zero, alpha, null, 0f);
    }

    /// <summary>
    /// One layer of the laid-out runs: shifted by <paramref name="offset"/>, all in <paramref name="layerColor"/> (or
    /// each in its own colour when null), grown by <paramref name="rim"/> canvas units.
    /// </summary>
    private void PaintRuns(UiDrawList list, TextLayout layout, RectF rect, float top, float scale, Vector2 offset, float alpha, Color? layerColor, float rim)
    {
        var lines = layout.Lines;
        var runs = layout.Runs;
        var (ax, _) = AlignmentFactors(Alignment);
        var color = PaintColor(Color, alpha);
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float left = rect.X + ((rect.Width - (line.Width * scale)) * ax) + offset.X;
            float baseline = top + ((line.Y + line.Ascent) * scale) + offset.Y;
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = runs[r];
                var metrics = run.Font.Metrics;
                var box = new RectF(left + (run.X * scale), baseline - (metrics.Ascent(run.Size) * scale), run.Width * scale, metrics.BoxHeight(run.Size) * scale);
                var runColor = layerColor ?? (run.HasColor ? PaintColor(run.Color with { A = run.Color.A * Color.A }, alpha) : color);
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = box, Color = runColor, ColorBottom = runColor, Text = run.Text, Font = run.Font, FontSize = run.Size * scale, OutlineWidth = rim });
            }
        }
    }

    internal override void OnCopied()
    {
        // The layout caches belong to one label; the copy builds its own.
        _layout = new TextLayout();
        _natural = null;
        base.OnCopied();
    }

    /// <summary>Horizontal and vertical placement of content in a box: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    internal static (float X, float Y) AlignmentFactors(TextAnchor anchor)
    {
        int i = (int)anchor;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }

    private TextLayout Layout()
    {
        var box = Transform is RectTransform rt ? rt.Size : Vector2.Zero;
        _layout.Update(this, box);
        return _layout;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        LayoutVersion++;
    }
}
