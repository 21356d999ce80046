using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Navigation;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Timeline;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Core;

/// <summary>
/// One running engine: its clock, scenes, settings store and systems. The most recently created engine is
/// <see cref="Current"/>, which the static faces (Time, Input, Prefs, SceneManager, ...) use. A host calls
/// <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly SteppedClock? _steppedClock;
    private bool _shutDown;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Directory.CreateDirectory(Options.DataDirectory);
        Current = this;
        Log.Enabled = true;

        IRealClock clock = Options.RealClock ?? (_steppedClock = new SteppedClock());
        Time = new FrameClock(clock);
        Random = new RandomSource(Options.Seed);
        Settings = new SettingsStore(Options.DataDirectory);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time);
        DelayedCalls = new DelayedCallQueue(Time);
        MainThread = new MainThreadDispatcher(Time);
        Scenes = new SceneSystem(this);
        Input = new InputSystem();
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Tweens = new TweenRunner(this);
        Timelines = new TimelineSystem(this);
        Cameras = new CameraSystem(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Rendering = new RenderWorld(this);
    }

    /// <summary>The engine the static faces refer to: the last one created and not yet disposed.</summary>
    public static GameEngine? Current { get; private set; }

    public EngineOptions Options { get; }

    public FrameClock Time { get; }

    public RandomSource Random { get; }

    public SettingsStore Settings { get; }

    /// <summary>Work handed to the main thread, run each frame before the updates.</summary>
    public MainThreadDispatcher MainThread { get; }

    /// <summary>Raised when the window gains (true) or loses (false) focus, after the behaviours were told.</summary>
    public event Action<bool>? FocusChanged;

    public SceneSystem Scenes { get; }

    public InputSystem Input { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public AnimationSystem Animation { get; }

    public TweenRunner Tweens { get; }

    public TimelineSystem Timelines { get; }

    public CameraSystem Cameras { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    public RenderWorld Rendering { get; }

    /// <summary>The quality level the player chose; see <see cref="GraphicsQuality"/>.</summary>
    public GraphicsQuality Quality { get; } = new();

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCallQueue DelayedCalls { get; }

    /// <summary>The screen's dots per inch as the host reports them; 0 or less when it cannot tell.</summary>
    public float ScreenDpi { get; set; }

    /// <summary>Window size in pixels, reported by the host.</summary>
    public int ScreenWidth { get; set; } = (int)Screen.ReferenceWidth;

    public int ScreenHeight { get; set; } = (int)Screen.ReferenceHeight;

    public bool QuitRequested { get; internal set; }

    /// <summary>Behaviours currently receiving per-frame updates from the engine's own list.</summary>
    public int UpdatingBehaviourCount => Lifecycle.UpdateCount;

    public static GameEngine RequireCurrent() => Current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>
    /// Runs one frame. The order, which every component relies on:
    /// 1 input sampled; 2 Start of new behaviours, then user-interface pointer routing; 3 zero or more physics steps of
    /// 0.02 s of scaled time (FixedUpdate, integration, contacts and triggers, routines waiting for the step, brains
    /// that follow the step); 4 work posted to the main thread, Update, then routines and due delayed calls, then tweens, then timeline directors, then
    /// navigation agents; 5 animation; 6 LateUpdate;
    /// 7 camera brains, particles, audio and layout; 8 drawing (<paramref name="draw"/>); 9 end of frame: deferred
    /// destroys and scene loads.
    /// </summary>
    public void RunFrame(float unscaledDeltaSeconds, Action? draw = null)
    {
        Current = this;
        _steppedClock?.Advance(unscaledDeltaSeconds);
        Time.BeginFrame(unscaledDeltaSeconds);

        Input.Sample();

        Lifecycle.RunStarts();
        Ui.ProcessPointer();

        while (Time.TryBeginFixedStep())
        {
            Lifecycle.RunFixedUpdates();
            Physics.Step(FrameClock.FixedStep);
            Routines.ResumeAfterStep();
            Cameras.AfterPhysicsStep();
            Time.EndFixedStep();
        }

        MainThread.Run();
        Lifecycle.RunUpdates();
        Routines.ResumeFrame();
        DelayedCalls.RunDue();
        Tweens.Update();
        Timelines.Update();
        Navigation.Update();

        Animation.Update();

        Lifecycle.RunLateUpdates();

        Cameras.LateUpdate();
        Rendering.Update();
        Audio.Update();
        Ui.Update();

        draw?.Invoke();
        Rendering.EndDrawing();

        Lifecycle.RunDestroys();
        Scenes.ProcessLoads();
        Lifecycle.RunDestroys();
    }

    /// <summary>The window gained or lost focus: behaviours are told, and the settings are written on loss.</summary>
    public void SetFocus(bool hasFocus)
    {
        Lifecycle.Broadcast(b => b.OnApplicationFocus(hasFocus));
        FocusChanged?.Invoke(hasFocus);
        if (!hasFocus)
        {
            Settings.Save();
        }
    }

    /// <summary>Quit: behaviours are told, every scene is torn down (OnDisable, OnDestroy) and the settings are written.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        Current = this;
        Lifecycle.Broadcast(static b => b.OnApplicationQuit());
        Scenes.UnloadAll();
        Settings.Save();
    }

    public void Dispose()
    {
        Shutdown();
        if (Current == this)
        {
            Current = null;
        }
    }
}
