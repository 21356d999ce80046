namespace TidyHaul.Engine.UI;

/// <summary>
/// The lines and runs of one label, laid out with the font's metrics and kept until the label or its size changes,
/// so a label that stays the same costs nothing per frame. Runs are pieces of one line in one font, size and colour;
/// their characters are slices of the layout's own buffer of plain text, so laying out makes no strings.
/// </summary>
internal sealed class TextLayout
{
    private const int MaxFitSteps = 24;

    // Room for a pop-up's sentence or a few styled words from the start: a label is made while its scene is built,
    // and its buffers growing the first time it is shown in play would be garbage in that frame.
    private const int RoomForCharacters = 128;

    private readonly List<Run> _runs = new(8);
    private readonly List<Line> _lines = new(4);
    private readonly List<Span> _spans = new(8);
    private readonly List<Color> _colors = new(4);
    private readonly List<float> _sizes = new(4);
    private char[] _plain = new char[RoomForCharacters];
    private float[] _advance = new float[RoomForCharacters];
    private int _plainLength;

    private int _version = -1;
    private Vector2 _box;

    public IReadOnlyList<Run> Runs => _runs;

    public IReadOnlyList<Line> Lines => _lines;

    /// <summary>The em size the label was laid out at (smaller than its own when auto-sizing shrank it).</summary>
    public float AppliedSize { get; private set; }

    public float ContentWidth { get; private set; }

    public float ContentHeight { get; private set; }

    /// <summary>Lays the label out again if its text, style or box changed since the last call.</summary>
    public void Update(Text text, Vector2 box)
    {
        if (text.LayoutVersion == _version && box == _box)
        {
            return;
        }

        _version = text.LayoutVersion;
        _box = box;
        float size = text.FontSize;
        LayOut(text, box, size);
        for (int step = 0; text.AutoSize && step < MaxFitSteps && size > text.MinFontSize && !Fits(text, box); step++)
        {
            size = MathF.Max(text.MinFontSize, size * 0.92f);
            LayOut(text, box, size);
        }

        if (text.Overflow == TextOverflow.Truncate)
        {
            Truncate(box.Y);
        }
    }

    private bool Fits(Text text, Vector2 box) => ContentHeight <= box.Y + 0.01f && (text.Wrap || ContentWidth <= box.X + 0.01f);

    private void LayOut(Text text, Vector2 box, float size)
    {
        AppliedSize = size;
        Parse(text, size);
        _runs.Clear();
        _lines.Clear();
        ContentWidth = 0f;
        ContentHeight = 0f;
        BreakLines(text, box.X);
    }

    /// <summary>Turns the content into plain characters with style spans, reading tags when rich text is on.</summary>
    private void Parse(Text text, float baseSize)
    {
        var content = text.ContentSpan;
        Grow(content.Length);
        _plainLength = 0;
        _spans.Clear();
        _colors.Clear();
        _sizes.Clear();
        int bold = 0;
        var baseFont = text.Font ?? Font.Bold;
        for (int i = 0; i < content.Length; i++)
        {
            if (text.RichText && content[i] == '<')
            {
                var kind = RichText.Match(content, i, baseSize, out int length, out var color, out float tagSize);
                if (kind != RichText.TagKind.None)
                {
                    switch (kind)
                    {
                        case RichText.TagKind.Bold: bold++; break;
                        case RichText.TagKind.BoldEnd: bold = Math.Max(0, bold - 1); break;
                        case RichText.TagKind.Color: _colors.Add(color); break;
                        case RichText.TagKind.ColorEnd: Pop(_colors); break;
                        case RichText.TagKind.Size: _sizes.Add(tagSize); break;
                        case RichText.TagKind.SizeEnd: Pop(_sizes); break;
                    }

                    i += length - 1;
                    continue;
                }
            }

            var font = bold > 0 ? Font.Bold : baseFont;
            float runSize = _sizes.Count > 0 ? _sizes[^1] : baseSize;
            bool hasColor = _colors.Count > 0;
            var runColor = hasColor ? _colors[^1] : default;
            if (_spans.Count == 0 || !_spans[^1].SameStyle(font, runSize, hasColor, runColor))
            {
                _spans.Add(new Span(_plainLength, font, runSize, hasColor, runColor));
            }

            _plain[_plainLength] = content[i];
            _advance[_plainLength] = font.Metrics.Advance(content[i], runSize);
            _plainLength++;
        }
    }

    /// <summary>Greedy line breaking: at spaces when a word would cross the width, inside a word longer than a line.</summary>
    private void BreakLines(Text text, float width)
    {
        bool wrap = text.Wrap && width > 0f;
        int lineStart = 0;
        int breakAt = -1;
        float x = 0f;
        int spanCursor = 0;
        int i = 0;
        while (i < _plainLength)
        {
            char c = _plain[i];
            if (c == '\n')
            {
                EmitLine(text, lineStart, i, ref spanCursor);
                i++;
                lineStart = i;
                breakAt = -1;
                x = 0f;
                continue;
            }

            if (wrap && c != ' ' && i > lineStart && x + _advance[i] > width)
            {
                int end = breakAt > lineStart ? breakAt : i;
                EmitLine(text, lineStart, end, ref spanCursor);
                lineStart = end;
                while (lineStart < i && _plain[lineStart] == ' ')
                {
                    lineStart++;
                }

                x = Sum(lineStart, i);
                breakAt = -1;
                continue;
            }

            x += _advance[i];
            if (c == ' ')
            {
                breakAt = i + 1;
            }

            i++;
        }

        EmitLine(text, lineStart, _plainLength, ref spanCursor);
    }

    private void EmitLine(Text text, int start, int end, ref int spanCursor)
    {
        while (end > start && _plain[end - 1] == ' ')
        {
            end--;
        }

        var line = new Line { FirstRun = _runs.Count, Y = ContentHeight };
        float x = 0f;
        float ascent = 0f;
        float height = 0f;
        while (spanCursor < _spans.Count - 1 && _spans[spanCursor + 1].Start <= start)
        {
            spanCursor++;
        }

        for (int s = spanCursor; s < _spans.Count && _spans[s].Start < end; s++)
        {
            var span = _spans[s];
            int a = Math.Max(start, span.Start);
            int b = s + 1 < _spans.Count ? Math.Min(end, _spans[s + 1].Start) : end;
            if (b <= a)
            {
                continue;
            }

            float w = Sum(a, b);
            _runs.Add(new Run
            {
                Text = _plain.AsMemory(a, b - a),
                Font = span.Font,
                Size = span.Size,
                HasColor = span.HasColor,
                Color = span.Color,
                X = x,
                Width = w,
            });
            x += w;
            ascent = MathF.Max(ascent, span.Font.Metrics.Ascent(span.Size));
            height = MathF.Max(height, span.Font.Metrics.LineHeight(span.Size));
        }

        if (_runs.Count == line.FirstRun)
        {
            // An empty line still takes the height of the style it would have.
            var style = _spans.Count > 0 ? _spans[Math.Min(spanCursor, _spans.Count - 1)] : new Span(0, text.Font ?? Font.Bold, AppliedSize, false, default);
            ascent = style.Font.Metrics.Ascent(style.Size);
            height = style.Font.Metrics.LineHeight(style.Size);
        }

        line.RunCount = _runs.Count - line.FirstRun;
        line.Width = x;
        line.Ascent = ascent;
        line.Height = height * text.LineSpacing;
        _lines.Add(line);
        ContentWidth = MathF.Max(ContentWidth, x);
        ContentHeight += line.Height;
    }

    private void Truncate(float height)
    {
        int keep = _lines.Count;
        while (keep > 1 && _lines[keep - 1].Y + _lines[keep - 1].Height > height + 0.01f)
        {
            keep--;
        }

        if (keep == _lines.Count)
        {
            return;
        }

        var last = _lines[keep - 1];
        _runs.RemoveRange(last.FirstRun + last.RunCount, _runs.Count - (last.FirstRun + last.RunCount));
        _lines.RemoveRange(keep, _lines.Count - keep);
        ContentHeight = last.Y + last.Height;
        ContentWidth = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            ContentWidth = MathF.Max(ContentWidth, _lines[i].Width);
        }
    }

    private float Sum(int a, int b)
    {
        float w = 0f;
        for (int i = a; i < b; i++)
        {
            w += _advance[i];
        }

        return w;
    }

    private void Grow(int length)
    {
        if (_plain.Length < length)
        {
            int n = Math.Max(length, _plain.Length * 2);
            _plain = new char[n];
            _advance = new float[n];
        }
    }

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }

    /// <summary>A piece of one line in one style, placed relative to the line's left end.</summary>
    internal struct Run
    {
        public ReadOnlyMemory<char> Text;
        public Font Font;
        public float Size;
        public bool HasColor;
        public Color Color;
        public float X;
        public float Width;
    }

    /// <summary>One laid-out line: its runs, its top relative to the content's top, its width and height.</summary>
    internal struct Line
    {
        public int FirstRun;
        public int RunCount;
        public float Y;
        public float Width;
        public float Ascent;
        public float Height;
    }

    private readonly record struct Span(int Start, Font Font, float Size, bool HasColor, Color Color)
    {
        public bool SameStyle(Font font, float size, bool hasColor, Color color) =>
            Font == font && Size == size && HasColor == hasColor && (!hasColor || Color == color);
    }
}
