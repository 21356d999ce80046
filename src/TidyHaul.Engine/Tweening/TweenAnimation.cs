using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tweening;

/// <summary>
/// A tween set up by the scene: its <see cref="Id"/>, <see cref="Kind"/>, values, duration, ease, loops and time mode.
/// With <see cref="AutoPlay"/> it plays from its start when first enabled. It is kept after
/// reaching its end, so it can be restarted, completed, paused, played on or played backwards (pop-ups that close by
/// running their opening backwards), by reference or by id over the loaded scenes (<see cref="RestartById"/> and the
/// others). Settings may change at any time and count from the next frame. The start is <see cref="From"/> (or,
/// without <see cref="UseFrom"/>, the target's value when the tween was first built).
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    private Tween _tween;
    private Component? _target;
    private Component? _resolved;
    private TweenAnimationKind _kind = TweenAnimationKind.Scale;
    private float _duration = 1f;
    private Ease _ease = Easing.Default;
    private int _loops = 1;
    private LoopType _loopType;
    private bool _unscaled;
    private float _stepsPerSecond;
    private Vector3 _capturedVector;
    private float _capturedValue;
    private Color _capturedColor;
    private bool _autoPlay;
    private bool _commanded;
    private bool _pausedByDisable;
    private bool _reportedMissing;

    /// <summary>Name the by-id helpers find this animation by.</summary>
    public string Id { get; set; } = string.Empty;

    public TweenAnimationKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            _resolved = null;
        }
    }

    /// <summary>The animated component: a transform, canvas group or graphic; when not set, the fitting one on this object.</summary>
    public Component? Target
    {
        get => _target;
        set
        {
            _target = value;
            _resolved = null;
        }
    }

    /// <summary>Start vector of moves and scales (used when <see cref="UseFrom"/> is set).</summary>
    public Vector3 From { get; set; }

    /// <summary>End vector of moves and scales; the swing of a punch.</summary>
    public Vector3 To { get; set; } = Vector3.One;

    /// <summary>Start from the From values rather than the target's value when the tween was built.</summary>
    public bool UseFrom { get; set; } = true;

    /// <summary>For moves and scales: To is added to the start value.</summary>
    public bool Relative { get; set; }

    public float FromValue { get; set; }

    public float ToValue { get; set; } = 1f;

    public Color FromColor { get; set; } = Color.White;

    public Color ToColor { get; set; } = Color.White;

    public float Duration
    {
        get => _duration;
        set => Sync(ref _duration, value);
    }

    public Ease Ease
    {
        get => _ease;
        set => Sync(ref _ease, value);
    }

    /// <summary>Cycles to play; -1 loops for ever.</summary>
    public int Loops
    {
        get => _loops;
        set => Sync(ref _loops, value);
    }

    public LoopType LoopType
    {
        get => _loopType;
        set => Sync(ref _loopType, value);
    }

    /// <summary>Runs in unscaled time (it plays while the game is paused).</summary>
    public bool Unscaled
    {
        get => _unscaled;
        set => Sync(ref _unscaled, value);
    }

    /// <summary>
    /// How many new values a second it shows, read off its clock in even steps; 0 (the default) for a new value every
    /// frame. A slow looping flourish stepped a few times a second looks the same, and every frame between its steps
    /// leaves the picture as it was, which the window need not draw again. Animations that share a rate and started
    /// together step on the same frames.
    /// </summary>
    public float StepsPerSecond
    {
        get => _stepsPerSecond;
        set => Sync(ref _stepsPerSecond, float.IsFinite(value) ? MathF.Max(0f, value) : 0f);
    }

    /// <summary>
    /// Plays from the start when the component is first enabled, unless a command reached it first; set on a
    /// component that is enabled already (one added at run time), it starts it at once. Off by default.
    /// </summary>
    public bool AutoPlay
    {
        get => _autoPlay;
        set
        {
            _autoPlay = value;
            if (value && !_commanded && _tween.Core is null && IsActiveAndEnabled)
            {
                Restart();
            }
        }
    }

    /// <summary>Every later enable restarts it from the start (pop-ups opened again).</summary>
    public bool RestartOnEnable { get; set; }

    public TweenDisableAction OnDisableAction { get; set; } = TweenDisableAction.Pause;

    /// <summary>Raised each time the tween reaches its end playing forwards.</summary>
    public SceneEvent OnComplete { get; private set; } = new();

    /// <summary>The tween exists and is running (forwards or backwards).</summary>
    public bool IsPlaying => _tween.Core is { Paused: false };

    /// <summary>What is animated now: the target, or the fitting component on this object; null if there is none.</summary>
    internal EngineObject? AnimatedTarget => _resolved is { IsDestroyed: false } ? _resolved : _resolved = Resolve();

    /// <summary>Plays every animation with the id from its start. Returns how many there were.</summary>
    public static int RestartById(string id) => ForEach(id, static a => a.Restart());

    public static int PlayById(string id) => ForEach(id, static a => a.Play());

    public static int PauseById(string id) => ForEach(id, static a => a.Pause());

    public static int CompleteById(string id) => ForEach(id, static a => a.Complete());

    public static int PlayBackwardsById(string id) => ForEach(id, static a => a.PlayBackwards());

    public static int RewindById(string id) => ForEach(id, static a => a.Rewind());

    /// <summary>Back to the start value and playing forwards.</summary>
    public void Restart()
    {
        if (Ensure() is { } core)
        {
            GameEngine.RequireCurrent().Tweens.Restart(core);
        }
    }

    /// <summary>Plays forwards from where it is (nothing happens at the end).</summary>
    public void Play()
    {
        if (Ensure() is { } core)
        {
            core.Backwards = false;
            core.Paused = false;
        }
    }

    /// <summary>Plays backwards from where it is to its start, then stops there.</summary>
    public void PlayBackwards()
    {
        if (Ensure() is { } core)
        {
            core.Backwards = true;
            core.Paused = false;
        }
    }

    public void Pause()
    {
        if (Ensure() is { } core)
        {
            core.Paused = true;
        }
    }

    /// <summary>Jumps to the end value and stops there.</summary>
    public void Complete()
    {
        if (Ensure() is { } core)
        {
            core.ApplyEnd();
            core.Elapsed = float.IsFinite(core.TotalDuration) ? core.TotalDuration : 0f;
            core.Paused = true;
        }
    }

    /// <summary>Jumps to the start value and stops there.</summary>
    public void Rewind()
    {
        if (Ensure() is { } core)
        {
            core.Elapsed = 0f;
            core.Backwards = false;
            core.Apply(0f);
            core.Paused = true;
        }
    }

    /// <summary>Sets the target for eased progress within a cycle; the tween calls it.</summary>
    internal void Sample(float eased, int cycle)
    {
        switch (AnimatedTarget)
        {
            case Transform t when _kind == TweenAnimationKind.PunchScale:
                t.LocalScale = _capturedVector + (To * (MathF.Sin(eased * MathF.PI * 6f) * (1f - eased)));
                break;
            case Transform t:
                var from = UseFrom ? From : _capturedVector;
                var to = Relative ? from + To : To;
                var v = from + ((to - from) * (cycle + eased));
                switch (_kind)
                {
                    case TweenAnimationKind.Move:
                        t.Position = v;
                        break;
                    case TweenAnimationKind.LocalMove:
                        t.LocalPosition = v;
                        break;
                    default:
                        t.LocalScale = v;
                        break;
                }

                break;
            case CanvasGroup g:
                g.Alpha = Lerp(UseFrom ? FromValue : _capturedValue, ToValue, cycle + eased);
                break;
            case Graphic g when _kind == TweenAnimationKind.Fade:
                g.Color = g.Color with { A = Math.Clamp(Lerp(UseFrom ? FromValue : _capturedValue, ToValue, cycle + eased), 0f, 1f) };
                break;
            case Graphic g:
                g.Color = Color.Lerp(UseFrom ? FromColor : _capturedColor, ToColor, eased);
                break;
        }
    }

    protected override void Awake() => GameEngine.RequireCurrent().Tweens.Animations.Add(this);

    protected override void OnEnable()
    {
        bool built = _tween.Core is not null;
        if (!built && _autoPlay && !_commanded)
        {
            Restart();
        }
        else if (built && RestartOnEnable)
        {
            Restart();
        }
        else if (_pausedByDisable)
        {
            Play();
        }

        _pausedByDisable = false;
    }

    protected override void OnDisable()
    {
        if (_tween.Core is not { } core)
        {
            return;
        }

        switch (OnDisableAction)
        {
            case TweenDisableAction.Pause when !core.Paused:
                core.Paused = true;
                _pausedByDisable = true;
                break;
            case TweenDisableAction.Rewind:
                Rewind();
                break;
        }
    }

    protected override void OnDestroy()
    {
        GameEngine.Current?.Tweens.Animations.Remove(this);
        _tween.Kill();
    }

    internal override void OnCopied()
    {
        // The copy builds its own tween on its own target.
        _tween = default;
        _resolved = null;
        _commanded = false;
        _pausedByDisable = false;
        base.OnCopied();
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static int ForEach(string id, Action<TweenAnimation> command)
    {
        var list = GameEngine.RequireCurrent().Tweens.Animations;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (!a.IsDestroyed && string.Equals(a.Id, id, StringComparison.Ordinal))
            {
                command(a);
                n++;
            }
        }

        return n;
    }

    private Component? Resolve() => _kind switch
    {
        TweenAnimationKind.Fade => _target as CanvasGroup ?? _target as Graphic ?? (Component?)GetComponent<CanvasGroup>() ?? GetComponent<Graphic>(),
        TweenAnimationKind.Color => _target as Graphic ?? GetComponent<Graphic>(),
        _ => _target as Transform ?? Transform,
    };

    /// <summary>The tween, built on first use (paused); null when there is nothing to animate.</summary>
    private TweenCore? Ensure()
    {
        _commanded = true;
        if (_tween.Core is { } existing)
        {
            return existing;
        }

        if (AnimatedTarget is not Component target)
        {
            if (!_reportedMissing)
            {
                _reportedMissing = true;
                Log.Warning($"Tween animation '{Id}' on '{Name}' has nothing to animate for {Kind}.");
            }

            return null;
        }

        // The "current value" start of tweens without From is the value now.
        switch (target)
        {
            case Transform t:
                _capturedVector = _kind is TweenAnimationKind.Move ? t.Position : _kind is TweenAnimationKind.LocalMove ? t.LocalPosition : t.LocalScale;
                break;
            case CanvasGroup g:
                _capturedValue = g.Alpha;
                break;
            case Graphic g:
                _capturedValue = g.Color.A;
                _capturedColor = g.Color;
                break;
        }

        _tween = GameEngine.RequireCurrent().Tweens.Animation(this, _duration);
        var core = _tween.Core!;
        core.Completed = OnComplete.Invoke;
        Push(core);
        return core;
    }

    private void Sync<T>(ref T field, T value)
    {
        field = value;
        if (_tween.Core is { } core)
        {
            Push(core);
        }
    }

    private void Push(TweenCore core)
    {
        core.Duration = float.IsFinite(_duration) ? MathF.Max(0f, _duration) : 0f;
        core.Ease = _ease;
        core.Loops = _loops < 0 ? -1 : Math.Max(1, _loops);
        core.LoopType = _loopType;
        core.Unscaled = _unscaled;
        core.StepRate = _stepsPerSecond;
    }
}
