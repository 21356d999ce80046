using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tweening;

/// <summary>
/// Runs the active tweens once per frame, after the updates and routines, in the order they were started (so of two
/// tweens on one value the later one wins). A tween advances from the frame after it was started, by the frame time
/// (scaled, so it stands still at time scale 0) or the unscaled frame time; a tween whose target was destroyed ends
/// without touching it and without its callback. Tweens come from pools: starting one and running it allocate
/// nothing once the pools have grown, and the pools start with room for a busy level (the vacuum sends two tweens
/// with every item it takes). Adds during the walk (tweens started from callbacks) join at the next frame.
/// </summary>
public sealed class TweenRunner
{
    private const int FirstVectorTweens = 128;
    private const int FirstOtherTweens = 16;

    private readonly List<TweenCore> _active = new(FirstVectorTweens + (3 * FirstOtherTweens));
    private readonly List<TweenCore> _pending = new(FirstVectorTweens + (3 * FirstOtherTweens));
    private uint _seed;

    internal TweenRunner(GameEngine engine)
    {
        Engine = engine;
        _seed = (uint)engine.Options.Seed;
        Fill(Vectors, FirstVectorTweens);
        Fill(Floats, FirstOtherTweens);
        Fill(Colors, FirstOtherTweens);
        Fill(Texts, FirstOtherTweens);
    }

    /// <summary>Tweens started and not yet ended (including paused ones).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                n += _active[i].Killed ? 0 : 1;
            }

            for (int i = 0; i < _pending.Count; i++)
            {
                n += _pending[i].Killed ? 0 : 1;
            }

            return n;
        }
    }

    internal GameEngine Engine { get; }

    internal Stack<VectorTween> Vectors { get; } = new();

    internal Stack<FloatTween> Floats { get; } = new();

    internal Stack<ColorTween> Colors { get; } = new();

    internal Stack<TextTween> Texts { get; } = new();

    /// <summary>The tween-animation components that are awake, for the by-id helpers.</summary>
    // Room for a level's animated pieces of interface, many of them woken only when their panel first opens in play.
    internal List<TweenAnimation> Animations { get; } = new(64);

    internal Tween Vector(Transform target, VectorTween.VectorMode mode, Vector3 from, Vector3 to, float seconds)
    {
        var core = Take(Vectors, seconds);
        core.Init(target, mode, from, to);
        return Begin(core);
    }

    internal Tween Float(Component target, float from, float to, float seconds)
    {
        var core = Take(Floats, seconds);
        core.Init(target, from, to);
        return Begin(core);
    }

    internal Tween Color(Graphic target, Color from, Color to, float seconds)
    {
        var core = Take(Colors, seconds);
        core.Init(target, from, to);
        return Begin(core);
    }

    internal Tween Text(Text target, ReadOnlySpan<char> to, bool richText, bool scramble, float seconds)
    {
        var core = Take(Texts, seconds);
        core.Init(target, to, richText, scramble, unchecked(++_seed));
        return Begin(core);
    }

    /// <summary>Starts the (paused) tween of a tween-animation component.</summary>
    internal Tween Animation(TweenAnimation owner, float seconds)
    {
        var core = new AnimationTween();
        core.Reset(seconds, Engine.Time.FrameCount);
        core.Init(owner);
        core.AutoKill = false;
        core.Paused = true;
        _pending.Add(core);
        return new Tween(core);
    }

    /// <summary>Ends every tween of <paramref name="target"/>, optionally at its end state with its callback.</summary>
    internal int KillTweensOf(EngineObject target, bool complete)
    {
        int n = KillIn(_active, target, complete);
        return n + KillIn(_pending, target, complete);
    }

    internal static void Kill(TweenCore core, bool complete)
    {
        if (core.Killed)
        {
            return;
        }

        var callback = core.Completed;
        if (complete && EngineObject.IsAlive(core.Target))
        {
            core.ApplyEnd();
        }
        else
        {
            callback = null;
        }

        End(core);
        Invoke(callback);
    }

    /// <summary>Moves a tween back to its start and plays it forwards again, counting from the next frame.</summary>
    internal void Restart(TweenCore core)
    {
        core.Elapsed = 0f;
        core.Backwards = false;
        core.Paused = false;
        core.StartFrame = Engine.Time.FrameCount;
        if (EngineObject.IsAlive(core.Target))
        {
            core.Apply(0f);
        }
    }

    internal void Update()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var core = _pending[i];
            if (core.Killed)
            {
                core.Recycle(this);
            }
            else
            {
                _active.Add(core);
            }
        }

        _pending.Clear();
        var time = Engine.Time;
        int frame = time.FrameCount;
        float scaled = time.FrameDeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        int count = _active.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (!core.Killed)
            {
                Step(core, frame, core.Unscaled ? unscaled : scaled, core.Unscaled ? time.UnscaledGameTime : time.GameTime);
            }

            if (core.Killed)
            {
                core.Recycle(this);
                continue;
            }

            _active[kept++] = core;
        }

        _active.RemoveRange(kept, count - kept);
    }

    /// <summary>Advances <paramref name="core"/> by <paramref name="dt"/>; <paramref name="clock"/> is the game time it runs in.</summary>
    private static void Step(TweenCore core, int frame, float dt, double clock)
    {
        if (!EngineObject.IsAlive(core.Target))
        {
            End(core);
            return;
        }

        if (core.Paused || (core.StartFrame == frame && core.Duration > 0f))
        {
            return;
        }

        if (core.Backwards)
        {
            core.Elapsed = MathF.Max(0f, MathF.Min(core.Elapsed, core.TotalDuration) - dt);
            core.Apply(core.Elapsed);
            core.Paused = core.Elapsed <= 0f;
            return;
        }

        core.Elapsed += dt;
        float total = core.TotalDuration;
        if (core.Elapsed < total)
        {
            if (StepDue(core, clock))
            {
                core.Apply(core.Elapsed);
            }

            return;
        }

        core.Elapsed = total;
        core.Apply(total);
        var callback = core.Completed;
        if (core.AutoKill)
        {
            End(core);
        }
        else
        {
            core.Paused = true;
        }

        Invoke(callback);
    }

    private static void Fill<T>(Stack<T> pool, int count)
        where T : TweenCore, new()
    {
        pool.EnsureCapacity(count * 2);
        for (int i = 0; i < count; i++)
        {
            pool.Push(new T());
        }
    }

    /// <summary>
    /// Whether a stepped tween shows a new value this frame: when the clock has passed into a step it has not shown
    /// yet (every stepped tween of one rate on the same frames). An unstepped tween always does.
    /// </summary>
    private static bool StepDue(TweenCore core, double clock)
    {
        if (core.StepRate <= 0f)
        {
            return true;
        }

        long step = (long)Math.Floor(clock * core.StepRate);
        if (step == core.ShownStep)
        {
            return false;
        }

        core.ShownStep = step;
        return true;
    }

    private T Take<T>(Stack<T> pool, float seconds)
        where T : TweenCore, new()
    {
        var core = pool.Count > 0 ? pool.Pop() : new T();
        core.Reset(seconds, Engine.Time.FrameCount);
        return core;
    }

    /// <summary>Queues a new tween; one of no length shows its end state at once.</summary>
    private Tween Begin(TweenCore core)
    {
        _pending.Add(core);
        if (core.Duration <= 0f)
        {
            core.Apply(0f);
        }

        return new Tween(core);
    }

    private static void End(TweenCore core)
    {
        core.Killed = true;
        core.Version++;
    }

    private static int KillIn(List<TweenCore> list, EngineObject target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Killed && ReferenceEquals(list[i].Target, target))
            {
                Kill(list[i], complete);
                n++;
            }
        }

        return n;
    }

    private static void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        Callbacks.Run(callback, static c => c());
    }
}
