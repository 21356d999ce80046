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

    // --bench-extras: the measured phases, extras on and off in turn, and the reload of the level between them.
    private const int ExtrasPhases = 4;
    private readonly List<(bool Extras, double FrameMs)> _phases = [];
    private Engine.Scenes.SceneLoadOperation? _benchReload;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _benchWarmup;
    private long _drawTicks;
    private bool _framePending;
    private double _nextPresent;

    private WindowHost(GameSession session, LaunchOptions options)
    {
        _session = session;
        _options = options;
        _engine = session.Engine;
        _textures = new TextureCache();
        _scene = new SceneRenderer(_engine, _textures, _stats);
        _ui = new UiPainter(_textures, _stats);
        _audio = new AudioBackend();
        _draw = DrawFrame;
        _scene.BeforeDrawing = PresentPendingFrame;
        _bench = options.Bench ? new BenchRecorder(BenchRecorder.DefaultFrames) : null;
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

    private int Loop()
    {
        double last = _clock.Elapsed.TotalSeconds - (1.0 / DefaultFrameRate);
        bool focused = true;
        while (!_session.Finished && !Raylib.WindowShouldClose())
        {
            bool hasFocus = Raylib.IsWindowFocused();
            if (hasFocus != focused)
            {
                focused = hasFocus;
                _engine.SetFocus(hasFocus);
            }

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
            _session.RunFrame(delta, _draw);
            _audio.Update(_engine.Audio);
            HandleWindowKeys();
            _notice.Update(delta);
            if (_bench is not null)
            {
                RecordBench(start);
            }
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
    /// </summary>
    private void DrawFrame()
    {
        long start = Stopwatch.GetTimestamp();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        _scene.Render(width, height);
        _ui.Paint(_engine.Ui.DrawList, width, height, _engine.Time.FrameCount);
        SaveScreenshots();
        _stats.EndFrame();
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        _framePending = true;
        _drawTicks = Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Shows the frame drawn last, keeps to the frame-rate target (none in the bench) and takes in the window's
    /// events; called just before a new frame draws into the back buffer.
    /// </summary>
    private void PresentPendingFrame()
    {
        if (!_framePending)
        {
            return;
        }

        _framePending = false;
        Raylib.SwapScreenBuffer();
        int target = _bench is not null ? 0 : _engine.Time.TargetFrameRate > 0 ? _engine.Time.TargetFrameRate : DefaultFrameRate;
        double now = _clock.Elapsed.TotalSeconds;
        if (target > 0)
        {
            if (_nextPresent > now)
            {
                Raylib.WaitTime(_nextPresent - now);
            }

            // A frame that came late starts the rhythm again instead of hurrying the next ones.
            _nextPresent = Math.Max(_nextPresent, now) + (1.0 / target);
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
        // Measuring starts a second after the scene (for a level: the level in its house) is up, once shaders are
        // compiled and glyphs rasterised.
        if (!_session.ContentLoaded || _benchReload is { IsDone: false } || (_benchReload is not null && !GamePlayScene.LevelStarted)
            || ++_benchWarmup <= BenchWarmupFrames)
        {
            return;
        }

        long frameTicks = Stopwatch.GetTimestamp() - frameStart;
        double toMs = 1000.0 / Stopwatch.Frequency;
        _bench!.Record(frameTicks * toMs, (frameTicks - _drawTicks) * toMs, _stats.DrawCalls, _stats.Triangles);
        if (_bench.IsComplete)
        {
            Console.Out.WriteLine(_bench.ToJson(
            [
                ("scene", _session.FirstScene),
                ("quality", _engine.Quality.Level),
                ("width", _engine.ScreenWidth),
                ("height", _engine.ScreenHeight),
                ("extras", LivingHouse.Enabled),
            ]));
            if (_options.BenchExtras && NextExtrasPhase())
            {
                return;
            }

            Application.Quit();
        }
    }

    /// <summary>
    /// After a phase of --bench-extras: notes it and, while phases remain, plays the level again from its start with
    /// the extras switched the other way (true); after the last one prints the ratio of the frame rates (false).
    /// </summary>
    private bool NextExtrasPhase()
    {
        _phases.Add((LivingHouse.Enabled, _bench!.MeanFrameMs));
        if (_phases.Count < ExtrasPhases)
        {
            LivingHouse.Enabled = !LivingHouse.Enabled;
            _bench = new BenchRecorder(BenchRecorder.DefaultFrames);
            _benchWarmup = 0;
            _benchReload = _engine.Scenes.LoadAsync(GamePlayScene.Name, Engine.Scenes.LoadSceneMode.Single);
            return true;
        }

        double on = _phases.Where(p => p.Extras).Average(p => p.FrameMs);
        double off = _phases.Where(p => !p.Extras).Average(p => p.FrameMs);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"extras_fps_ratio\":{Math.Round(off / on, 3)},\"fps_with_extras\":{Math.Round(1000.0 / on, 3)},\"fps_without_extras\":{Math.Round(1000.0 / off, 3)},\"phases\":{_phases.Count}}}"));
        return false;
    }
}
