using System.Numerics;
using TidyHaul.Desktop.UiPainting;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.UI;
using Camera = TidyHaul.Engine.Rendering.Camera;

namespace TidyHaul.Desktop.Hosting;

/// <summary>
/// Tells how the frame about to be drawn differs from the picture drawn last, so that the host draws again only what
/// changed: nothing at all when the menus or a paused game stand still, only the part where something moved when the
/// interface animates a small thing (a pulsing sun on the menu, the pause panel over a level). The picture is the same
/// when the window's size and the quality are, the interface's draw list equals the one drawn last command for command
/// (texts, colours, places, images and their pixels' versions), and the 3D world stands still: no camera at all, or
/// the game paused (time scale 0) with everything the renderer reads as it was when the view was kept (see
/// <see cref="ViewRecord"/>; the host keeps the view drawn in a paused frame, see <see cref="KeptView"/>). Over a
/// view that stands still, the changed parts are painted over the kept view (<see cref="ViewHolds"/>); a view that
/// may have changed is drawn whole. Where commands differ one for one, their old and new bounds make the changed
/// part; anything else changes the whole picture. A picture is shown again after <see cref="RefreshSeconds"/> anyway
/// (a window uncovered without a compositor has lost it): the frame kept in the back buffer is shown as it is, since
/// the draw list and the kept view describe it wholly.
/// </summary>
internal sealed class StillPicture
{
    /// <summary>The longest a picture stays on screen without being shown again.</summary>
    public const double RefreshSeconds = 1.0;

    /// <summary>A changed part larger than this share of the window is drawn as the whole picture.</summary>
    private const float MostOfTheWindow = 0.5f;

    /// <summary>At most this many separate parts are painted; more changes join the nearest.</summary>
    private const int MaxParts = 12;

    /// <summary>The fewest pixels of a part under a cover for the part to be cut at the cover.</summary>
    private const long MinCover = 2048;

    /// <summary>Canvas units added around a command's rectangle: soft edges, outlines and rounding.</summary>
    private const float Margin = 3f;

    private readonly List<UiDrawCommand> _commands = new(512);
    private readonly List<int> _textureVersions = new(512);

    // The drawn picture's texts, copied: a command's characters may lie in a label's buffer, which its next layout
    // rewrites.
    private char[] _texts = new char[4096];
    private readonly ViewRecord _kept = new();
    private readonly ViewRecord _now = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _boxes = new(MaxParts + 2);
    private readonly List<(int X, int Y, int Width, int Height, int From)> _parts = new(5 * (MaxParts + 2));
    private readonly List<(int Index, int X0, int Y0, int X1, int Y1)> _covers = new(MaxParts + 2);
    private readonly List<(Vector2 Min, Vector2 Max)> _clips = new(8);
    private bool _any;
    private int _width;
    private int _height;
    private int _quality;
    private int _rendererSet;
    private double _shownAt;
    private bool _viewKept;

    /// <summary>How the coming frame differs from the picture drawn last.</summary>
    public enum Change
    {
        /// <summary>The picture on screen stays as it is.</summary>
        None,

        /// <summary>Nothing changed, but the picture drawn last is due to be shown again as it is.</summary>
        Show,

        /// <summary>Only the <see cref="Parts"/> changed.</summary>
        Part,

        /// <summary>The whole picture is to be drawn.</summary>
        Whole,
    }

    /// <summary>
    /// True when some camera draws a 3D view with something in it (then only a whole picture or none is drawn); a
    /// camera over an empty world only shows its sky, as a screen that is all interface does.
    /// </summary>
    public static bool HasView(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var world = engine.Rendering;
        return (world.Renderers.Count > 0 || world.ParticleSystems.Count > 0) && Background(engine) is not null;
    }

    /// <summary>The first active camera's clear colour, the sky when it has none; null without an active camera.</summary>
    public static Color? Background(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Camera? first = null;
        var cameras = engine.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled && (first is null || cameras[i].Depth < first.Depth))
            {
                first = cameras[i];
            }
        }

        return first is null ? null : first.ClearColor ?? engine.Scenes.Look.Sky;
    }

    /// <summary>
    /// Where a text command's glyphs land (canvas units) on a frame of the given width and height, when the painter
    /// can tell (null otherwise): a changed line then repaints round its letters, not round its rectangle grown for
    /// any overhang a font might have.
    /// </summary>
    public Func<UiDrawCommand, int, int, (Vector2 Min, Vector2 Max)?>? TextInk { get; set; }

    /// <summary>
    /// Tells the renderers that the 3D renderer draws from its merge of static geometry (see
    /// <see cref="ViewRecord.Record"/>); null when there is no renderer to ask.
    /// </summary>
    public Func<MeshRenderer, bool>? DrawnMerged { get; set; }

    /// <summary>Forgets the picture drawn last and any view kept, so that the next frame is drawn whole.</summary>
    public void Invalidate()
    {
        _any = false;
        _viewKept = false;
    }

    /// <summary>
    /// After <see cref="Compare"/>: true when the frame has a 3D view and it stands still as the host kept it, so the
    /// frame is made of the kept view and the interface (in the <see cref="Parts"/> for <see cref="Change.Part"/>).
    /// </summary>
    public bool ViewHolds { get; private set; }

    /// <summary>
    /// True when the world's view would be worth keeping after this frame: the game is paused, so what the renderer
    /// reads is not meant to change.
    /// </summary>
    public static bool ViewMayStand(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Time.TimeScale <= 0f && HasView(engine);
    }

    /// <summary>
    /// Notes that the host has kept the 3D view just drawn (a paused frame): while everything the renderer reads stays
    /// as it is now, later frames are made from it. <paramref name="kept"/> false forgets any view kept before.
    /// </summary>
    public void ViewKept(GameEngine engine, bool kept)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _viewKept = kept;
        if (kept)
        {
            _kept.Record(engine, DrawnMerged);
        }
    }

    /// <summary>
    /// The parts that changed, for <see cref="Change.Part"/>: pixel rectangles (x, y, width, height from the top left)
    /// that together hold every change, each with the first command that can show in it (the ones before lie under an
    /// opaque shape that covers the part).
    /// </summary>
    public IReadOnlyList<(int X, int Y, int Width, int Height, int From)> Parts => _parts;

    /// <summary>How the coming <paramref name="width"/> x <paramref name="height"/> frame differs from the picture drawn last.</summary>
    public Change Compare(GameEngine engine, int width, int height, double now)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _parts.Clear();
        _boxes.Clear();
        bool due = now - _shownAt >= RefreshSeconds;
        ViewHolds = false;
        if (!_any || width != _width || height != _height
            || engine.Quality.Level != _quality || engine.Rendering.RendererSetVersion != _rendererSet)
        {
            return Change.Whole;
        }

        if (HasView(engine))
        {
            // Anything in view may move while the game runs; paused, only what the record holds could.
            if (!_viewKept || !ViewMayStand(engine))
            {
                return Change.Whole;
            }

            _now.Record(engine, DrawnMerged);
            if (!_now.SameAs(_kept))
            {
                return Change.Whole;
            }

            ViewHolds = true;
        }

        var commands = engine.Ui.DrawList.Commands;
        if (commands.Count != _commands.Count)
        {
            return Change.Whole;
        }

        // Pixels per canvas unit, as the painter has it.
        float scale = 1f / Screen.CanvasScaleFor(width, height);
        for (int i = 0; i < commands.Count; i++)
        {
            var current = commands[i];
            var then = _commands[i];
            if (Same(current, then, _textureVersions[i], scale))
            {
                continue;
            }
            if (current.Kind != then.Kind || current.Kind is UiDrawKind.PushClip or UiDrawKind.PopClip)
            {
                return Change.Whole;
            }
            Add(Bounds(current, width, height));
            Add(Bounds(then, width, height));
        }

        if (_boxes.Count == 0)
        {
            return due ? Change.Show : Change.None;
        }

        // Canvas units to pixels, out to whole pixels, held to the window.
        float area = 0f;
        foreach (var (min, max) in _boxes)
        {
            int x0 = Math.Clamp((int)MathF.Floor(min.X * scale), 0, width);
            int y0 = Math.Clamp((int)MathF.Floor(min.Y * scale), 0, height);
            int x1 = Math.Clamp((int)MathF.Ceiling(max.X * scale), 0, width);
            int y1 = Math.Clamp((int)MathF.Ceiling(max.Y * scale), 0, height);
            if (x1 > x0 && y1 > y0)
            {
                _parts.Add((x0, y0, x1 - x0, y1 - y0, 0));
                area += (x1 - x0) * (float)(y1 - y0);
            }
        }

        if (_parts.Count == 0)
        {
            return Change.None;
        }

        if (area > MostOfTheWindow * width * height)
        {
            return Change.Whole;
        }

        SplitAtCovers(commands, scale);
        return Change.Part;
    }

    /// <summary>Remembers the frame just drawn, whole or in parts (either is shown whole, as the back buffer holds it).</summary>
    public void Drawn(GameEngine engine, int width, int height, double now)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _any = true;
        _shownAt = now;
        _width = width;
        _height = height;
        _quality = engine.Quality.Level;
        _rendererSet = engine.Rendering.RendererSetVersion;
        var commands = engine.Ui.DrawList.Commands;
        _commands.Clear();
        _textureVersions.Clear();
        int length = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            length += commands[i].Text.Length;
        }

        if (_texts.Length < length)
        {
            _texts = new char[Math.Max(length, _texts.Length * 2)];
        }

        int at = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var text = command.Text.Span;
            text.CopyTo(_texts.AsSpan(at));
            command.Text = _texts.AsMemory(at, text.Length);
            at += text.Length;
            _commands.Add(command);
            _textureVersions.Add(command.Texture?.Version ?? 0);
        }
    }

    /// <summary>Notes that the picture drawn last was shown again as it is (<see cref="Change.Show"/>).</summary>
    public void Shown(double now) => _shownAt = now;

    private static bool Same(in UiDrawCommand now, in UiDrawCommand then, int thenTextureVersion, float scale) =>
        now.Kind == then.Kind && (now.Rect == then.Rect || SamePixels(now, then, scale)) && SameShade(now.Color, then.Color)
        && SameShade(now.ColorBottom, then.ColorBottom) && now.CornerRadius == then.CornerRadius && now.OutlineWidth == then.OutlineWidth
        && now.Softness == then.Softness && SameShade(now.OutlineColor, then.OutlineColor) && now.Rotation == then.Rotation
        && now.Uv == then.Uv && now.FontSize == then.FontSize && ReferenceEquals(now.Font, then.Font)
        && ReferenceEquals(now.Texture, then.Texture) && (now.Texture?.Version ?? 0) == thenTextureVersion
        && now.Text.Span.SequenceEqual(then.Text.Span);

    /// <summary>
    /// Colours reach the screen as 8 bits a channel, so a fade that is still easing by less than a level (a button's
    /// tint settling over seconds) looks the same and draws nothing.
    /// </summary>
    private static bool SameShade(Color now, Color then) =>
        RoundedRect.ToByte(now.R) == RoundedRect.ToByte(then.R) && RoundedRect.ToByte(now.G) == RoundedRect.ToByte(then.G)
        && RoundedRect.ToByte(now.B) == RoundedRect.ToByte(then.B) && RoundedRect.ToByte(now.A) == RoundedRect.ToByte(then.A);

    /// <summary>
    /// Unturned text is painted from its first glyph's origin rounded to a whole pixel, so text that moved by less
    /// than that (a slow bob) looks the same.
    /// </summary>
    private static bool SamePixels(in UiDrawCommand now, in UiDrawCommand then, float scale)
    {
        if (now.Kind != UiDrawKind.Text || now.Rotation != 0f || then.Rotation != 0f || now.Font is not { } font
            || now.FontSize != then.FontSize)
        {
            return false;
        }

        float ascent = font.Metrics.Ascent(now.FontSize);
        return MathF.Round(now.Rect.X * scale) == MathF.Round(then.Rect.X * scale)
            && MathF.Round((now.Rect.Y + ascent) * scale) == MathF.Round((then.Rect.Y + ascent) * scale);
    }

    /// <summary>What <paramref name="c"/> may cover (canvas units): turned, soft, outlined, glyphs overhanging.</summary>
    private (Vector2 Min, Vector2 Max) Bounds(in UiDrawCommand c, int width, int height)
    {
        if (c.Kind == UiDrawKind.Text && TextInk?.Invoke(c, width, height) is { } ink)
        {
            return (ink.Min - new Vector2(Margin), ink.Max + new Vector2(Margin));
        }

        var rect = c.Rect;
        var center = rect.Center;
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        if (c.Rotation != 0f)
        {
            half = new Vector2(half.Length());
        }

        half += new Vector2(Margin + MathF.Max(0f, c.Softness) + MathF.Max(0f, c.OutlineWidth) + (c.Kind == UiDrawKind.Text ? c.FontSize * 0.25f : 0f));
        return (center - half, center + half);
    }

    /// <summary>
    /// Adds a changed box: joined with a box it overlaps when together they are hardly larger than apart, else as a
    /// box of its own, else (too many boxes) into the box that grows least. Boxes may overlap: each part is cleared and painted whole, so an overlap is
    /// only painted twice.
    /// </summary>
    private void Add((Vector2 Min, Vector2 Max) box)
    {
        int nearest = -1;
        float least = float.MaxValue;
        for (int i = 0; i < _boxes.Count; i++)
        {
            var union = Union(box, _boxes[i]);
            float growth = Area(union) - Area(_boxes[i]);
            if (Area(union) <= 1.25f * (Area(box) + Area(_boxes[i])) && Overlap(box, _boxes[i]))
            {
                _boxes[i] = Union(box, _boxes[i]);
                return;
            }

            if (growth < least)
            {
                least = growth;
                nearest = i;
            }
        }

        if (_boxes.Count < MaxParts)
        {
            _boxes.Add(box);
        }
        else
        {
            _boxes[nearest] = Union(box, _boxes[nearest]);
        }
    }

    private static (Vector2 Min, Vector2 Max) Union((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        (Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    private static float Area((Vector2 Min, Vector2 Max) box) => (box.Max.X - box.Min.X) * (box.Max.Y - box.Min.Y);

    /// <summary>
    /// Cuts each part that lies largely under an opaque shape drawn later than others (a card, a button) into the
    /// piece inside that shape, which shows nothing from below it and is painted from the shape up, and the pieces
    /// round it, painted whole.
    /// </summary>
    private void SplitAtCovers(IReadOnlyList<UiDrawCommand> commands, float scale)
    {
        // The best cover of each part: the opaque inside that overlaps it most, and the later of equal ones.
        _covers.Clear();
        for (int p = 0; p < _parts.Count; p++)
        {
            _covers.Add((0, 0, 0, 0, 0));
        }

        _clips.Clear();
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == UiDrawKind.PushClip)
            {
                _clips.Add(_clips.Count == 0 ? (c.Rect.Min, c.Rect.Min + c.Rect.Size)
                    : (Vector2.Max(_clips[^1].Min, c.Rect.Min), Vector2.Min(_clips[^1].Max, c.Rect.Min + c.Rect.Size)));
                continue;
            }

            if (c.Kind == UiDrawKind.PopClip)
            {
                if (_clips.Count > 0)
                {
                    _clips.RemoveAt(_clips.Count - 1);
                }

                continue;
            }

            if (i == 0 || OpaqueInside(c, scale) is not { } inside)
            {
                continue;
            }

            if (_clips.Count > 0)
            {
                // Clipped to whole pixels the clip surely holds.
                var (min, max) = _clips[^1];
                inside = (Math.Max(inside.X0, (int)MathF.Ceiling(min.X * scale)), Math.Max(inside.Y0, (int)MathF.Ceiling(min.Y * scale)),
                    Math.Min(inside.X1, (int)MathF.Floor(max.X * scale)), Math.Min(inside.Y1, (int)MathF.Floor(max.Y * scale)));
            }

            for (int p = 0; p < _parts.Count; p++)
            {
                var part = _parts[p];
                var best = _covers[p];
                int x0 = Math.Max(inside.X0, part.X), y0 = Math.Max(inside.Y0, part.Y);
                int x1 = Math.Min(inside.X1, part.X + part.Width), y1 = Math.Min(inside.Y1, part.Y + part.Height);
                if (x1 > x0 && y1 > y0 && (long)(x1 - x0) * (y1 - y0) >= (long)(best.X1 - best.X0) * (best.Y1 - best.Y0))
                {
                    _covers[p] = (i, x0, y0, x1, y1);
                }
            }
        }

        int count = _parts.Count;
        for (int p = 0; p < count; p++)
        {
            var part = _parts[p];
            var (index, x0, y0, x1, y1) = _covers[p];
            long covered = (long)(x1 - x0) * (y1 - y0);
            if (covered < MinCover || covered * 4 < (long)part.Width * part.Height)
            {
                continue;
            }

            // The cover's piece in the part's place; above, below, left and right of it, the rest.
            int right = part.X + part.Width, bottom = part.Y + part.Height;
            _parts[p] = (x0, y0, x1 - x0, y1 - y0, index);
            AddPiece(part.X, part.Y, right, y0);
            AddPiece(part.X, y1, right, bottom);
            AddPiece(part.X, y0, x0, y1);
            AddPiece(x1, y0, right, y1);
        }
    }

    private void AddPiece(int x0, int y0, int x1, int y1)
    {
        if (x1 > x0 && y1 > y0)
        {
            _parts.Add((x0, y0, x1 - x0, y1 - y0, 0));
        }
    }

    /// <summary>
    /// The whole pixels (x0, y0, x1, y1) that an unturned rectangle with an opaque fill paints over completely,
    /// clear of its rounded corners and its soft one-pixel edge: the larger of its middle band across, its middle
    /// band down and its middle inside the corners' 45 degree points. Null for anything else.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1)? OpaqueInside(in UiDrawCommand c, float scale)
    {
        if (c.Kind != UiDrawKind.Rect || c.Rotation != 0f || c.Softness > 0f || c.Color.A < 1f || c.ColorBottom.A < 1f)
        {
            return null;
        }

        var min = c.Rect.Min * scale;
        var max = (c.Rect.Min + c.Rect.Size) * scale;
        float radius = Math.Clamp(c.CornerRadius * scale, 0f, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        float diagonal = radius * (1f - MathF.Sqrt(0.5f));
        (int, int, int, int)? best = null;
        long bestArea = 0;
        foreach (var inset in (ReadOnlySpan<Vector2>)[new Vector2(0f, radius), new Vector2(radius, 0f), new Vector2(diagonal)])
        {
            int x0 = (int)MathF.Ceiling(min.X + inset.X + 1f), y0 = (int)MathF.Ceiling(min.Y + inset.Y + 1f);
            int x1 = (int)MathF.Floor(max.X - inset.X - 1f), y1 = (int)MathF.Floor(max.Y - inset.Y - 1f);
            long area = (long)Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0);
            if (area > bestArea)
            {
                bestArea = area;
                best = (x0, y0, x1, y1);
            }
        }

        return best;
    }
}
