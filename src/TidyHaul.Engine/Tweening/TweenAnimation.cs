using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tweening;

/// <summary>
/// A tween set up by the scene: its <see cref="Id"/>, <see cref="Kind"/>, values, duration, ease, loops and time mode.
/// Unless told otherwise it plays when first enabled (<see cref="AutoPlay"/>). It is kept after reaching its end, so
/// it can be restarted, completed, paused, played on or played backwards (pop-ups that close by running their opening
/// backwards), by reference or by id over the loaded scenes (<see cref="RestartById"/> and the others). The start
/// value is <see cref="From"/> (or the target's value when the tween is first built, without <see cref="UseFrom"/>).
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    private Tween _tween;
    private bool _commanded;
    private bool _pausedByDisable;
    private bool _reportedMissing;

    /// <summary>Name the by-id helpers find this animation by.</summary>
    public string Id { get; set; } = string.Empty;

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.Scale;

    /// <summary>The animated component: a transform, canvas group or graphic; when not set, the fitting one on this object.</summary>
    public Component? Target { get; set; }

    /// <summary>Start vector of moves and scales (used when <see cref="UseFrom"/> is set).</summary>
    public Vector3 From { get; set; }

    /// <summary>End vector of moves and scales; the swing of a punch.</summary>
    public Vector3 To { get; set; } = Vector3.One;

    /// <summary>Start from the From values rather than the target's current value.</summary>
    public bool UseFrom { get; set; } = true;

    /// <summary>For moves and scales: To is added to the start value.</summary>
    public bool Relative { get; set; }

    public float FromValue { get; set; }

    public float ToValue { get; set; } = 1f;

    public Color FromColor { get; set; } = Color.White;

    public Color ToColor { get; set; } = Color.White;

    public float Duration { get; set; } = 1f;

    public Ease Ease { get; set; } = Easing.Default;

    /// <summary>Cycles to play; -1 loops for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    /// <summary>Runs in unscaled time (it plays while the game is paused).</summary>
    public bool Unscaled { get; set; }

    /// <summary>Plays when the component is first enabled, unless a command reached it first.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>Every later enable restarts it from the start (pop-ups opened again).</summary>
    public bool RestartOnEnable { get; set; }

    public TweenDisableAction OnDisableAction { get; set; } = TweenDisableAction.Pause;

    /// <summary>Raised each time the tween reaches its end playing forwards.</summary>
    public SceneEvent OnComplete { get; private set; } = new();

    /// <summary>The tween exists and is running (forwards or backwards).</summary>
    public bool IsPlaying => _tween.Core is { Paused: false };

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

    protected override void Awake() => GameEngine.RequireCurrent().Tweens.Animations.Add(this);

    protected override void OnEnable()
    {
        bool built = _tween.Core is not null;
        if (!built && AutoPlay && !_commanded)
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
        _commanded = false;
        _pausedByDisable = false;
        base.OnCopied();
    }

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

    /// <summary>The tween, built on first use (paused) from the current settings; null when there is nothing to animate.</summary>
    private TweenCore? Ensure()
    {
        _commanded = true;
        if (_tween.Core is { } existing)
        {
            return existing;
        }

        var runner = GameEngine.RequireCurrent().Tweens;
        _tween = Build(runner);
        if (_tween.Core is not { } core)
        {
            if (!_reportedMissing)
            {
                _reportedMissing = true;
                Log.Warning($"Tween animation '{Id}' on '{Name}' has nothing to animate for {Kind}.");
            }

            return null;
        }

        core.Ease = Ease;
        core.Loops = Loops < 0 ? -1 : Math.Max(1, Loops);
        core.LoopType = LoopType;
        core.Unscaled = Unscaled;
        core.AutoKill = false;
        core.Paused = true;
        core.Completed = OnComplete.Invoke;
        return core;
    }

    private Tween Build(TweenRunner runner)
    {
        switch (Kind)
        {
            case TweenAnimationKind.Move:
            case TweenAnimationKind.LocalMove:
            case TweenAnimationKind.Scale:
            case TweenAnimationKind.PunchScale:
                var t = Target as Transform ?? Transform;
                var mode = Kind switch
                {
                    TweenAnimationKind.Move => VectorTween.VectorMode.Position,
                    TweenAnimationKind.LocalMove => VectorTween.VectorMode.LocalPosition,
                    TweenAnimationKind.Scale => VectorTween.VectorMode.LocalScale,
                    _ => VectorTween.VectorMode.PunchScale,
                };
                var current = VectorTween.Current(t, mode);
                if (mode == VectorTween.VectorMode.PunchScale)
                {
                    return runner.Vector(t, mode, current, To, Duration);
                }

                var from = UseFrom ? From : current;
                return runner.Vector(t, mode, from, Relative ? from + To : To, Duration);
            case TweenAnimationKind.Fade:
                Component? faded = Target as CanvasGroup ?? Target as Graphic ?? (Component?)GetComponent<CanvasGroup>() ?? GetComponent<Graphic>();
                return faded is null ? default : runner.Float(faded, UseFrom ? FromValue : FloatTween.Current(faded), ToValue, Duration);
            default:
                var graphic = Target as Graphic ?? GetComponent<Graphic>();
                return graphic is null ? default : runner.Color(graphic, UseFrom ? FromColor : graphic.Color, ToColor, Duration);
        }
    }
}
