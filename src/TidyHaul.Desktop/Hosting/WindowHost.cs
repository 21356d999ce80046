using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using TidyHaul.Desktop.Audio;
using TidyHaul.Desktop.CommandLine;
using TidyHaul.Desktop.Diagnostics;
using TidyHaul.Desktop.Input;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Desktop.UiPainting;
using TidyHaul.Engine.Core;
using TidyHaul.Game.Scenes;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Hosting;

/// <summary>
/// Runs the game in a resizable window titled "TidyHaul" (1280 x 720 unless <c>--window</c> says otherwise): devices
/// into the engine's input, one engine frame at the frame-rate target (60 unless the game sets another), the 3D view
/// and the interface drawn each frame, F11 for fullscreen, F12 for a screenshot into the data directory (with a short
/// notice of where it went), focus and size reported to the engine, and a clean shutdown when the window closes or the
/// game quits. F11 and F12 are read from the engine's input, so a script can press them too.
/// <para>
/// A finished frame is handed to the GL and shown only when the next frame is about to draw, after the game has
/// updated and the view has been prepared: a software GL's drawing threads complete the frame meanwhile, instead of
/// the game waiting for them. The picture on screen is one frame older than the game's state, as with any GPU's
/// frame queue.
/// </para>
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "TidyHaul";
    private const int DefaultFrameRate = 60;

    /// <summary>The frame rate of a window in the background (without focus, or minimised).</summary>
    public const int BackgroundFrameRate = 10;

    /// <summary>In the background only every this many frames is drawn (2.5 pictures a second).</summary>
    private const int BackgroundFramesPerPicture = 4;

    /// <summary>
    /// The frame rate of a paused game whose picture has stood still for <see cref="FramesBeforeSlowing"/> frames:
    /// input is still read and sound fed, and whatever the interface shows in answer (a tint, a panel) brings the full
    /// rate back from the next frame on.
    /// </summary>
    public const int StillFrameRate = 30;

    /// <summary>How many frames in a row a paused picture must stand still before the loop slows down.</summary>
    private const int FramesBeforeSlowing = 30;

    /// <summary>While waiting between background frames, the sound stream is fed this often.</summary>
    private static readonly TimeSpan AudioFeedInterval = TimeSpan.FromMilliseconds(10);

    private readonly GameSession _session;
    private readonly LaunchOptions _options;
    private readonly GameEngine _engine;
    private readonly RenderStats _stats = new();
    private readonly TextureCache _textures;
    private readonly SceneRenderer _scene;
    private readonly UiPainter _ui;
    private readonly AudioBackend _audio;
    private readonly InputBackend _input = new();
    private readonly List<(string Path, bool Announce)> _screenshots = [];
    private readonly HostNotice _notice = new();
    private readonly Action _draw;
    private BenchRecorder? _bench;
    private const int BenchWarmupFrames = 60;

    // --bench-extras and --bench-quality: the blocks of frames drawn as one side and the other in turn, and how a
    // side is put in place (true: side A).
    private readonly BlockComparison? _comparison;
    private readonly Action<bool>? _drawSide;
    private readonly string? _loadAtStart;
    private bool _drawingA = true;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _benchWarmup;
    private long _drawTicks;
    private readonly StillPicture _still = new();
    private readonly KeptView _keptView = new();
    private readonly Action<int, int, int, int> _copyKeptView;
    private bool _framePending;
    private bool _drewThisFrame;
    private int _framesStill;
    private bool _focused = true;
    private bool _inBackground;
    private int _backgroundFrames;
    private bool _minimised;
    private double _nextFrameAt;

    private WindowHost(GameSession session, LaunchOptions options)
    {
        _session = session;
        _options = options;
        _engine = session.Engine;
        _textures = new TextureCache();
        _scene = new SceneRenderer(_engine, _textures, _stats);
        _ui = new UiPainter(_textures, _stats);
        _still.TextInk = (command, width, height) => _ui.TextInk(command, width, height);
        _still.DrawnMerged = _scene.IsMerged;
        _audio = new AudioBackend();
        _draw = DrawFrame;
        _copyKeptView = _keptView.CopyInto;

        // The window's focus, or a script's focus command: either way the game is told, and slows down without it.
        _engine.FocusChanged += focused => _inBackground = !focused;
        _scene.BeforeDrawing = PresentPendingFrame;
        if (options.Bench && options.BenchExtras)
        {
            // The extras are shown unless --no-extras left them out.
            _comparison = BlockComparison.Extras();
            _drawSide = LivingHouse.Show;
        }
        else if (options.Bench && options.BenchQuality)
        {
            // High quality from the start, so that its shaders and targets are made before measuring begins. The
            // renderer and the lamps follow the engine's level from the next frame on.
            _comparison = BlockComparison.Quality();
            _drawSide = high => _engine.Quality.Level = high ? GraphicsQuality.Highest : 1;
            _drawSide(true);
        }

        _bench = options.Bench ? new BenchRecorder(BenchRecorder.DefaultFrames) : null;
        _loadAtStart = BlockComparison.LoadAverage();
        if (session.Script is { } script)
        {
            script.ScreenshotRequested += path => _screenshots.Add((path, false));
        }
    }

    /// <summary>The figures of the frame drawn last (draw calls, triangles).</summary>
    public RenderStats Stats => _stats;

    public static int Run(LaunchOptions options)
    {
        using var session = GameSession.Start(options, headless: false, out string? error);
        if (session is null)
        {
            Console.Error.WriteLine($"TidyHaul: {error}");
            return 2;
        }

        if (!OpenWindow(options.Window ?? new WindowSize(DefaultWidth, DefaultHeight)))
        {
            Console.Error.WriteLine("TidyHaul: could not open a window (is a display available? --headless runs without one).");
            return 1;
        }

        try
        {
            using var host = new WindowHost(session, options);
            return host.Loop();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public void Dispose()
    {
        _input.Dispose();
        _audio.Dispose();
        _ui.Dispose();
        _keptView.Dispose();
        _scene.Dispose();
        _textures.Dispose();
    }

    private static bool OpenWindow(WindowSize size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        return true;
    }

    /// <summary>
    /// True when the bench measures drawing itself: every frame drawn, no frame cap. A <c>--capped</c> bench runs as
    /// a player's game does instead (frame cap, still pictures left on screen, slow in the background).
    /// </summary>
    private bool DrawsEveryFrame => _bench is not null && !_options.Capped;

    private int Loop()
    {
        double last = _clock.Elapsed.TotalSeconds - (1.0 / DefaultFrameRate);
        while (!_session.Finished && !Raylib.WindowShouldClose())
        {
            bool hasFocus = Raylib.IsWindowFocused();
            if (hasFocus != _focused)
            {
                _focused = hasFocus;
                _engine.SetFocus(hasFocus);
            }

            _minimised = Raylib.IsWindowMinimized();

            _engine.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
            _engine.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
            _engine.ScreenDpi = MonitorDpi();
            _input.Read(_session.PrepareInput(), Screen.CanvasScale);

            // The bench steps the game by a fixed frame time, so that every run plays and draws the same frames
            // whatever the machine's speed: runs of two builds then compare the drawing alone.
            double now = _clock.Elapsed.TotalSeconds;
            float delta = _bench is not null ? 1f / DefaultFrameRate : (float)(now - last);
            last = now;
            long start = Stopwatch.GetTimestamp();
            _drawTicks = 0;
            _drewThisFrame = false;
            _session.RunFrame(delta, _draw);
            if (!_drewThisFrame)
            {
                // The picture stays as it is: show the frame drawn last, if it is still waiting.
                PresentPendingFrame();
            }

            _framesStill = _drewThisFrame ? 0 : _framesStill + 1;

            _audio.Update(_engine.Audio);
            HandleWindowKeys();
            _notice.Update(delta);
            if (_bench is not null)
            {
                RecordBench(start);
            }

            WaitForNextFrame();
        }

        if (_options.ScreenshotPath is { } exitShot)
        {
            _screenshots.Add((exitShot, false));
            DrawFrame();
        }

        PresentPendingFrame();
        return _session.Finish();
    }

    /// <summary>The monitor's pixels per inch from its physical width; 0 when it reports no size (a virtual display).</summary>
    private static float MonitorDpi()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        return millimetres > 0 ? Raylib.GetMonitorWidth(monitor) / (millimetres / 25.4f) : 0f;
    }

    /// <summary>The window's own keys, as the frame just run saw them; an F12 screenshot is taken when the next frame draws.</summary>
    private void HandleWindowKeys()
    {
        if (_engine.Input.GetKeyDown(Key.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (_engine.Input.GetKeyDown(Key.F12))
        {
            string directory = _engine.Options.DataDirectory;
            string name = $"TidyHaul-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png";
            _screenshots.Add((Path.Combine(directory, name), true));
        }
    }

    /// <summary>
    /// The engine's drawing step: the 3D view (which shows the frame before first, see <see cref="PresentPendingFrame"/>),
    /// the interface and any screenshot due; the finished frame goes to the GL's drawing threads and waits to be shown.
    /// Outside the drawing bench only what changed is drawn (see <see cref="StillPicture"/>): nothing when the picture
    /// stands still or the window is minimised, every fourth frame in the background (2.5 pictures a second), for a
    /// screen that is all interface only the parts that changed, and over a paused view that stands still the view
    /// kept from the frame it was drawn in, with the interface's changed parts over it (see <see cref="PaintInterface"/>).
    /// Filling pixels is the software GL's most costly work.
    /// </summary>
    private void DrawFrame()
    {
        long start = Stopwatch.GetTimestamp();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        double now = _clock.Elapsed.TotalSeconds;
        var change = StillPicture.Change.Whole;
        if (!DrawsEveryFrame)
        {
            // A screenshot takes the frame as the player sees it, parts painted over the frame before included.
            bool skipped = _screenshots.Count == 0
                && (_minimised || (_inBackground && ++_backgroundFrames % BackgroundFramesPerPicture != 0));
            change = skipped ? StillPicture.Change.None : _still.Compare(_engine, width, height, now);
            if (_screenshots.Count == 0 && (change == StillPicture.Change.None || (change == StillPicture.Change.Show && ShowAgain(now))))
            {
                return;
            }

            if (change is StillPicture.Change.None or StillPicture.Change.Show)
            {
                change = StillPicture.Change.Whole;
            }
        }

        Raylib.BeginDrawing();
        bool parts = change == StillPicture.Change.Part;
        if (!DrawsEveryFrame && !StillPicture.HasView(_engine))
        {
            PaintInterface(width, height, parts, overView: false);
        }
        else if (!DrawsEveryFrame && _still.ViewHolds && _keptView.Holds(width, height))
        {
            PaintInterface(width, height, parts, overView: true);
        }
        else
        {
            _scene.Render(width, height);
            if (!DrawsEveryFrame)
            {
                // A paused view is kept before the interface goes over it, for the frames while it stands still.
                bool keep = StillPicture.ViewMayStand(_engine) && _keptView.Keep(width, height);
                _still.ViewKept(_engine, keep);
            }

            _ui.Paint(_engine.Ui.DrawList, width, height, _engine.Time.FrameCount);
        }

        SaveScreenshots();
        _stats.EndFrame();
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        _framePending = true;
        _drewThisFrame = true;
        _still.Drawn(_engine, width, height, now);

        _drawTicks = Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Shows the picture drawn last again without drawing it, when the back buffer still holds it (see
    /// <see cref="BackBufferAge"/>) or it has not been shown yet; false when it has to be drawn.
    /// </summary>
    private bool ShowAgain(double now)
    {
        if (!_framePending)
        {
            if (BackBufferAge.Current() != 1)
            {
                return false;
            }

            _framePending = true;
        }

        _still.Shown(now);
        return true;
    }

    /// <summary>
    /// The interface over the scene's sky (a screen without a 3D view) or, with <paramref name="overView"/>, over the
    /// 3D view kept while it stands still. With <paramref name="parts"/>, when the back buffer still holds the frame
    /// shown last (see <see cref="BackBufferAge"/>), only the parts that changed are cleared to the sky (or filled
    /// from the kept view) and painted again over it; otherwise all of it.
    /// </summary>
    private void PaintInterface(int width, int height, bool parts, bool overView)
    {
        PresentPendingFrame();
        parts &= BackBufferAge.Current() == 1;
        Rlgl.DrawRenderBatchActive();
        if (overView)
        {
            if (parts)
            {
                _ui.PaintParts(_engine.Ui.DrawList, width, height, _engine.Time.FrameCount, _still.Parts, _copyKeptView);
                return;
            }

            _keptView.CopyInto();
        }
        else
        {
            var sky = StillPicture.Background(_engine) ?? _engine.Scenes.Look.Sky;
            Rlgl.ClearColor(RoundedRect.ToByte(sky.R), RoundedRect.ToByte(sky.G), RoundedRect.ToByte(sky.B), 255);
            if (parts)
            {
                _ui.PaintParts(_engine.Ui.DrawList, width, height, _engine.Time.FrameCount, _still.Parts);
                return;
            }

            GlNative.ClearAll();
        }

        _ui.Paint(_engine.Ui.DrawList, width, height, _engine.Time.FrameCount);
    }

    /// <summary>
    /// Shows the frame drawn last; called just before a new frame draws into the back buffer, or at the end of a
    /// frame that drew nothing.
    /// </summary>
    private void PresentPendingFrame()
    {
        if (!_framePending)
        {
            return;
        }

        _framePending = false;
        Raylib.SwapScreenBuffer();
    }

    /// <summary>
    /// Keeps to the frame rate (the game's target, 60 unless it sets another; <see cref="BackgroundFrameRate"/>
    /// without focus or minimised; <see cref="StillFrameRate"/> while a paused picture stands still; none when the
    /// bench measures drawing) by sleeping, not spinning, until the next
    /// frame is due, and then takes in the window's events. The software GL's drawing threads finish the frame just
    /// handed to them meanwhile.
    /// </summary>
    private void WaitForNextFrame()
    {
        int target = DrawsEveryFrame ? 0
            : _inBackground || _minimised ? BackgroundFrameRate
            : _engine.Time.TargetFrameRate > 0 ? _engine.Time.TargetFrameRate : DefaultFrameRate;
        if (target > StillFrameRate && _engine.Time.TimeScale <= 0f && _framesStill >= FramesBeforeSlowing)
        {
            target = StillFrameRate;
        }

        if (target > 0)
        {
            double now = _clock.Elapsed.TotalSeconds;
            while (_nextFrameAt - now > 0.0005)
            {
                // Long waits go in short naps that keep the sound stream fed.
                var nap = TimeSpan.FromSeconds(_nextFrameAt - now);
                Thread.Sleep(target < DefaultFrameRate && nap > AudioFeedInterval ? AudioFeedInterval : nap);
                _audio.Feed();
                now = _clock.Elapsed.TotalSeconds;
            }

            // A frame that came late starts the rhythm again instead of hurrying the next ones.
            _nextFrameAt = Math.Max(_nextFrameAt, now) + (1.0 / target);
        }

        Raylib.PollInputEvents();
    }

    private void SaveScreenshots()
    {
        if (_screenshots.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var (path, announce) in _screenshots)
            {
                string? directory = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(directory))
                {
                    Directory.CreateDirectory(directory);
                }

                // The notice goes up after the picture is taken, so it is never in the picture itself.
                if (Raylib.ExportImage(image, path))
                {
                    Log.Info($"Screenshot saved to '{path}'.");
                    Announce(announce, "Screenshot saved", Path.GetFullPath(path));
                }
                else
                {
                    Log.Error($"Could not save the screenshot '{path}'.");
                    Announce(announce, "Could not save the screenshot", Path.GetFullPath(path));
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _screenshots.Clear();
        }
    }

    private void Announce(bool announce, string title, string detail)
    {
        if (announce)
        {
            _notice.Show(title, detail);
        }
    }

    private void RecordBench(long frameStart)
    {
        // Measuring starts a second after the scene (for a level: the level in its house) is up and any --script
        // has played (a paused game: Escape), once shaders are compiled and glyphs rasterised, and ends early if the
        // scene moves on (the splash hands over to the menu). A level's bench without a --script, and an A/B
        // comparison, waits for the player to have the controls after the level's intro and talk, so that it
        // measures play. Once measuring has begun, every frame counts.
        bool measuring = _benchWarmup > BenchWarmupFrames;
        bool waitsForPlay = _comparison is not null || (_session.Script is null && _session.FirstScene == GamePlayScene.Name);
        if (!measuring && (!_session.ContentLoaded || _session.Script is { Finished: false }
            || (waitsForPlay && _benchWarmup == 0 && !GamePlayScene.InPlay)
            || ++_benchWarmup <= BenchWarmupFrames))
        {
            return;
        }

        if (_engine.Scenes.IsLoading && _bench!.Recorded > 0)
        {
            FinishBench();
            return;
        }

        long frameTicks = Stopwatch.GetTimestamp() - frameStart;
        double toMs = 1000.0 / Stopwatch.Frequency;
        if (_comparison is { } comparison)
        {
            Compare(comparison, frameTicks * toMs, (frameTicks - _drawTicks) * toMs);
            return;
        }

        _bench!.Record(frameTicks * toMs, (frameTicks - _drawTicks) * toMs, _stats.DrawCalls, _stats.Triangles);
        if (_bench.IsComplete)
        {
            FinishBench();
        }
    }

    private void FinishBench()
    {
        Console.Out.WriteLine(_bench!.ToJson(
        [
            ("scene", _session.FirstScene),
            ("quality", _engine.Quality.Level),
            ("width", _engine.ScreenWidth),
            ("height", _engine.ScreenHeight),
            ("extras", LivingHouse.Enabled),
        ]));
        Application.Quit();
    }

    /// <summary>
    /// Notes a frame of an A/B comparison and puts the next frame's side in place; after the last block (or when the
    /// level ends early) prints the result and quits.
    /// </summary>
    private void Compare(BlockComparison comparison, double frameMs, double simMs)
    {
        comparison.Record(frameMs, simMs, _stats.DrawCalls, _stats.Triangles);
        if (comparison.IsComplete || _engine.Scenes.IsLoading)
        {
            Console.Out.WriteLine(comparison.ToJson(_loadAtStart, BlockComparison.LoadAverage()));
            Application.Quit();
            return;
        }

        if (comparison.DrawsA != _drawingA)
        {
            _drawingA = comparison.DrawsA;
            _drawSide!(_drawingA);
        }
    }
}
