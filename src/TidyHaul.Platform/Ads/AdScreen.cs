using System.Runtime.CompilerServices;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.UI;

namespace TidyHaul.Platform.Ads;

/// <summary>
/// Where the desktop's test adverts are drawn: two canvases above every game canvas that live for the whole run, one
/// for banners and medium rectangles and, above it, one for the full-screen advert. While a full-screen advert is up
/// it takes every press, the keys and gamepad read as released and the game's sound is paused; its countdown runs on
/// the engine's real-time clock. A banner goes into the game's <see cref="AdBannerSlot"/> when one is shown and holds
/// it; other placed adverts are moved clear of every <see cref="AdKeepClear"/> area, and hidden while no clear place
/// exists.
/// </summary>
public sealed class AdScreen : Behaviour
{
    /// <summary>Sort order of the full-screen canvas: above everything the game draws.</summary>
    public const int OverlaySortOrder = 32000;

    /// <summary>Sort order of the banner canvas: above the game, under the full-screen advert.</summary>
    public const int PlacementSortOrder = 31000;

    /// <summary>Canvas units kept between a placed advert and an area it must keep clear of.</summary>
    public const float ClearGap = 8f;

    private static readonly ConditionalWeakTable<GameEngine, AdScreen> Screens = [];

    // Placing adverts every frame reuses these (one set per thread: tests place adverts on several at once).
    [ThreadStatic]
    private static List<RectF>? t_keepClear;

    [ThreadStatic]
    private static List<float>? t_xs;

    [ThreadStatic]
    private static List<float>? t_ys;

    private readonly List<AdPlacementView> _placements = [];
    private Transform _placementCanvas = null!;
    private FullScreenAdView? _overlay;
    private bool _audioWasPaused;
    private int _nextCreative;

    /// <summary>The ad screen of the running engine, made on first use.</summary>
    public static AdScreen Current
    {
        get
        {
            var engine = GameEngine.RequireCurrent();
            if (Screens.TryGetValue(engine, out var screen) && IsAlive(screen))
            {
                return screen;
            }

            screen = Create();
            Screens.AddOrUpdate(engine, screen);
            return screen;
        }
    }

    /// <summary>The running engine's ad screen if one has been made, without making one.</summary>
    public static AdScreen? Existing =>
        GameEngine.Current is { } engine && Screens.TryGetValue(engine, out var screen) && IsAlive(screen) ? screen : null;

    /// <summary>A full-screen advert is up.</summary>
    public bool OverlayShowing => _overlay is not null;

    /// <summary>The format of the full-screen advert that is up, if any.</summary>
    public AdFormat? OverlayFormat => _overlay?.Format;

    /// <summary>The full-screen advert's close control once it may be pressed; null before that and without an advert.</summary>
    public Button? CloseControl => _overlay is { Closable: true } overlay ? overlay.CloseButton : null;

    /// <summary>The rectangles of the placed adverts drawn this frame (canvas units).</summary>
    public IEnumerable<RectF> PlacedRects => _placements.Where(p => p.Rect is not null).Select(p => p.Rect!.Value);

    /// <summary>
    /// Where a placed advert of <paramref name="size"/> at <paramref name="position"/> goes on a canvas of
    /// <paramref name="canvas"/>: its own place when that is clear of <paramref name="keepClear"/>, else the clear
    /// place nearest to it among those that sit just beside an area (above, below, left or right of it, and the
    /// corners those make); null when none is clear.
    /// </summary>
    public static RectF? PlaceClear(AdSize size, AdPosition position, System.Numerics.Vector2 canvas, IReadOnlyList<RectF> keepClear)
    {
        float w = size.IsFullWidth ? canvas.X : Math.Min(size.Width, canvas.X);
        float h = size.Height;
        float x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft or AdPosition.CenterLeft => 0f,
            AdPosition.TopRight or AdPosition.BottomRight => canvas.X - w,
            _ => (canvas.X - w) * 0.5f,
        };
        float y = position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0f,
            AdPosition.Center or AdPosition.CenterLeft => (canvas.Y - h) * 0.5f,
            _ => canvas.Y - h,
        };
        var wanted = new RectF(x, y, w, h);
        if (IsClear(wanted, canvas, keepClear))
        {
            return wanted;
        }

        var xs = t_xs ??= [];
        var ys = t_ys ??= [];
        xs.Clear();
        ys.Clear();
        xs.Add(x);
        ys.Add(y);
        for (int i = 0; i < keepClear.Count; i++)
        {
            var area = keepClear[i];
            xs.Add(area.X - ClearGap - w);
            xs.Add(area.Right + ClearGap);
            ys.Add(area.Y - ClearGap - h);
            ys.Add(area.Bottom + ClearGap);
        }

        RectF? best = null;
        float bestDistance = float.MaxValue;
        foreach (float cx in xs)
        {
            foreach (float cy in ys)
            {
                float distance = ((cx - x) * (cx - x)) + ((cy - y) * (cy - y));
                var candidate = new RectF(cx, cy, w, h);
                if (distance < bestDistance && IsClear(candidate, canvas, keepClear))
                {
                    best = candidate;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    /// <summary>Where a placed advert goes this frame: in the game's banner slot when one holds it, else clear of every kept-clear area.</summary>
    internal static RectF? PlaceNow(AdSize size, AdPosition position)
    {
        if (AdBannerSlot.For(size) is { } slot)
        {
            return slot;
        }

        var keepClear = t_keepClear ??= [];
        AdKeepClear.CollectAreas(keepClear);
        return PlaceClear(size, position, Screen.CanvasSize, keepClear);
    }

    /// <summary>Puts a full-screen advert up; false when one is up already.</summary>
    internal bool ShowFullScreen(FullScreenShow show)
    {
        if (_overlay is not null)
        {
            return false;
        }

        _overlay = new FullScreenAdView(Transform, show with { OnClosed = () => CloseOverlay(show.OnClosed) }, Time.RealTime);
        var engine = GameEngine.RequireCurrent();
        engine.Input.KeysBlocked = true;
        _audioWasPaused = AudioListener.Pause;
        AudioListener.Pause = true;
        return true;
    }

    internal AdPlacementView Place(AdSize size, AdPosition position, AdNetwork network, Action onClicked)
    {
        var view = new AdPlacementView(_placementCanvas, NextCreative(), size, position, network, onClicked);
        _placements.Add(view);
        Arrange(view);
        return view;
    }

    internal void Remove(AdPlacementView view)
    {
        if (_placements.Remove(view))
        {
            view.Destroy();
        }
    }

    /// <summary>The next made-up product, in turn.</summary>
    internal AdCreative NextCreative() => AdCreative.All[_nextCreative++ % AdCreative.All.Length];

    protected override void Update()
    {
        _overlay?.Tick(Time.RealTime);
        for (int i = 0; i < _placements.Count; i++)
        {
            Arrange(_placements[i]);
        }
    }

    private static AdScreen Create()
    {
        var placements = UiFactory.CreateCanvas("Ad Placements", PlacementSortOrder);
        DontDestroyOnLoad(placements.GameObject);
        var overlay = UiFactory.CreateCanvas("Ad Overlay", OverlaySortOrder);
        DontDestroyOnLoad(overlay.GameObject);
        var screen = overlay.GameObject.AddComponent<AdScreen>();
        screen._placementCanvas = placements.Transform;
        return screen;
    }

    private static bool IsClear(RectF rect, System.Numerics.Vector2 canvas, IReadOnlyList<RectF> keepClear)
    {
        if (rect.X < 0f || rect.Y < 0f || rect.Right > canvas.X + 0.01f || rect.Bottom > canvas.Y + 0.01f)
        {
            return false;
        }

        for (int i = 0; i < keepClear.Count; i++)
        {
            var area = keepClear[i];
            if (rect.X < area.Right && area.X < rect.Right && rect.Y < area.Bottom && area.Y < rect.Bottom)
            {
                return false;
            }
        }

        return true;
    }

    private void Arrange(AdPlacementView view) => view.Place(PlaceNow(view.Size, view.Position));

    private void CloseOverlay(Action onClosed)
    {
        if (_overlay is null)
        {
            return;
        }

        _overlay.Destroy();
        _overlay = null;
        GameEngine.RequireCurrent().Input.KeysBlocked = false;
        AudioListener.Pause = _audioWasPaused;
        onClosed();
    }
}
