using System.Runtime.InteropServices;
using TidyHaul.Desktop.CommandLine;
using TidyHaul.Desktop.Diagnostics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Timing;
using TidyHaul.Game.Autoplay;
using TidyHaul.Game.Core;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.Dev;

namespace TidyHaul.Desktop.Hosting;

/// <summary>
/// The game as both hosts run it: one engine with the game's scenes, the first scene loading, the input script and
/// the frame limit. Each frame the host clears <see cref="PrepareInput"/>, writes the devices into it and calls
/// <see cref="RunFrame"/>, which applies the script on top and runs the engine. <see cref="Finish"/> writes what the
/// command line asked for at exit and shuts the engine down.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly Autoplayer? _autoplayer;
    private readonly PosixSignalRegistration[] _signals;
    private SceneLoadOperation? _firstLoad;
    private volatile string? _quitSignal;
    private bool _adsTestOpened;

    private GameSession(LaunchOptions options, GameEngine engine, InputScript? script, string firstScene)
    {
        _options = options;
        Engine = engine;
        Script = script;
        FirstScene = firstScene;
        // A benchmark plays a level as the demo player would but stays on the screen it measures.
        _autoplayer = options.Autoplay || options.Bench ? new Autoplayer(frontEnd: options.Autoplay, watchIntros: options.AutoplayWatchIntros) : null;

        // A logout, a shutdown, kill or Ctrl+C ends the run as closing the window does: after the current frame,
        // with the settings written.
        _signals = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal =>
            PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                _quitSignal ??= context.Signal.ToString();
            }))];
    }

    /// <summary>The scene the session started with.</summary>
    public string FirstScene { get; }

    /// <summary>True once the first scene has been activated.</summary>
    public bool FirstSceneLoaded => _firstLoad?.IsDone ?? false;

    /// <summary>True once the first scene is up, and for a level, once the level has started in its house.</summary>
    public bool ContentLoaded => FirstSceneLoaded && (FirstScene != GamePlayScene.Name || GamePlayScene.LevelStarted);

    public GameEngine Engine { get; }

    public InputScript? Script { get; }

    /// <summary>Frames run so far by this session.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The game asked to quit, a signal asked it to, or the frame limit has been reached.</summary>
    public bool Finished => Engine.QuitRequested || _quitSignal is not null || (_options.Frames is int limit && FramesRun >= limit);

    /// <summary>
    /// Creates the engine, registers every scene, stores --level and begins loading the first scene. Returns null
    /// with a message naming the problem when the command line asks for something that cannot be (an unknown scene,
    /// a script that cannot be read).
    /// </summary>
    public static GameSession? Start(LaunchOptions options, bool headless, out string? error)
    {
        InputScript? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"cannot read the script '{scriptPath}': {e.Message}";
                return null;
            }
            catch (FormatException e)
            {
                error = $"script '{scriptPath}' {e.Message}";
                return null;
            }
        }

        var defaults = new EngineOptions();
        string dataDirectory = options.DataDirectory ?? defaults.DataDirectory;
        if (StartChecks.DirectoryProblem(dataDirectory) is { } directoryProblem)
        {
            error = $"cannot use the data directory '{dataDirectory}': {directoryProblem}";
            return null;
        }

        if (options.DumpStatePath is { } dumpPath && StartChecks.WriteProblem(dumpPath) is { } dumpProblem)
        {
            error = $"cannot write the state dump '{dumpPath}': {dumpProblem}";
            return null;
        }

        // Only a window takes pictures; a headless run logs the script's screenshot lines and skips them.
        var screenshots = headless ? [] : (script?.ScreenshotPaths ?? []).Prepend(options.ScreenshotPath).OfType<string>();
        foreach (string screenshot in screenshots)
        {
            if (StartChecks.WriteProblem(screenshot) is { } screenshotProblem)
            {
                error = $"cannot write the screenshot '{screenshot}': {screenshotProblem}";
                return null;
            }
        }

        var engineOptions = new EngineOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed ?? defaults.Seed,
            Headless = headless,
            RealClock = headless ? null : new WallClock(),
            UrlOpener = headless ? null : DesktopUrlOpener.Open,
            NetworkAvailable = options.Offline ? () => false : null,
        };

        var engine = new GameEngine(engineOptions);
        LivingHouse.Enabled = !options.NoExtras;
        GameScenes.HoldStoredProgressToLimits(engine.Settings);
        GameScenes.RegisterAll(engine.Scenes);
        DevScenes.RegisterAll(engine.Scenes);
        // A benchmark plays the heaviest level unless it is told another scene.
        string first = options.Scene ?? (options.Bench ? GamePlayScene.Name : GameScenes.FirstScene);
        if (!engine.Scenes.IsRegistered(first))
        {
            error = $"unknown scene '{first}' (scenes: {string.Join(", ", engine.Scenes.RegisteredNames.Order(StringComparer.Ordinal))})";
            engine.Dispose();
            return null;
        }

        AddIds.LoadSettings(options.AdsConfigUrl);
        ServiceAddresses.LoadSettings(options.PromoListUrl, options.IpEchoUrl, options.IpGeolocationUrl);
        Log.Info($"TidyHaul: data directory '{engineOptions.DataDirectory}', seed {engineOptions.Seed}, first scene '{first}'.");
        if (options.Level is int level)
        {
            Prefs.SetInt(PrefsKeys.Activity, level);
        }
        else if (options.Bench && first == GamePlayScene.Name)
        {
            Prefs.SetInt(PrefsKeys.Activity, GamePlayScene.HeaviestLevel);
        }

        if (options.Quality is int quality)
        {
            GraphicSetting.Choose(quality);
        }

        var session = new GameSession(options, engine, script, first);
        if (script is not null)
        {
            script.QuitRequested += Application.Quit;
            script.FocusRequested += engine.SetFocus;
        }

        session._firstLoad = engine.Scenes.LoadAsync(first, LoadSceneMode.Single);
        error = null;
        return session;
    }

    /// <summary>The coming frame's input, released: the host writes the devices into it before <see cref="RunFrame"/>.</summary>
    public InputState PrepareInput()
    {
        var next = Engine.Input.Next;
        next.ClearButtons();
        return next;
    }

    /// <summary>Applies the script and then the demo player after the devices, and runs one engine frame.</summary>
    public void RunFrame(float unscaledDeltaSeconds, Action? draw)
    {
        Script?.Apply(Engine.Input.Next);
        _autoplayer?.Prepare(Engine.Input.Next);
        Engine.RunFrame(unscaledDeltaSeconds, draw);
        FramesRun++;
        if (_options.AdsTest && !_adsTestOpened && FirstSceneLoaded)
        {
            _adsTestOpened = true;
            AdsTestPanel.Open();
        }
    }

    /// <summary>Writes the --dump-state file and shuts the engine down (settings saved). Returns the exit code.</summary>
    public int Finish()
    {
        if (_quitSignal is { } signal)
        {
            Log.Info($"Quitting on {signal}.");
        }

        int code = 0;
        if (_options.DumpStatePath is { } path)
        {
            try
            {
                string? directory = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(directory))
                {
                    Directory.CreateDirectory(directory);
                }

                File.WriteAllText(path, StateDump.ToJson(Engine));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not write the state dump '{path}': {e.Message}");
                code = 1;
            }
        }

        Engine.Shutdown();
        return code;
    }

    public void Dispose()
    {
        foreach (var registration in _signals)
        {
            registration.Dispose();
        }

        Engine.Dispose();
    }
}
