namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/>: its time runs by <see cref="TimeUpdateMode"/> while it plays, and every frame
/// each track drives the object bound to it (<see cref="SetGenericBinding"/>, usually found by the track's stream
/// name). At the end the <see cref="ExtrapolationMode"/> decides: hold the last moment, loop, or stop. Stopping
/// (asked for, at the end with <see cref="DirectorWrapMode.None"/>, or by switching the director off) lets every track
/// release what it drove, puts the time back to 0 and raises <see cref="Stopped"/>. Events at times fire only while
/// playing passes over them; setting <see cref="Time"/> jumps over the ones in between.
/// </summary>
public sealed class PlayableDirector : Behaviour
{
    private const double StartSlack = 1e-6;

    private Dictionary<TrackAsset, object?> _bindings = [];
    private double _time;
    private double _previous;
    private bool _firstFrame;
    private bool _graphLive;

    /// <summary>The timeline played.</summary>
    public TimelineAsset? PlayableAsset { get; set; }

    public DirectorWrapMode ExtrapolationMode { get; set; } = DirectorWrapMode.None;

    public DirectorUpdateMode TimeUpdateMode { get; set; } = DirectorUpdateMode.GameTime;

    /// <summary>Start playing whenever the director is switched on.</summary>
    public bool PlayOnAwake { get; set; }

    public PlayState State { get; private set; }

    /// <summary>The timeline's time in seconds. Setting it jumps there: events in between do not fire.</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = Math.Max(0.0, value);
            _previous = _time;
        }
    }

    public double Duration => PlayableAsset?.Duration ?? 0.0;

    public event Action<PlayableDirector>? Played;

    public event Action<PlayableDirector>? Paused;

    public event Action<PlayableDirector>? Stopped;

    public void SetGenericBinding(TrackAsset key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _bindings[key] = value;
    }

    /// <summary>The object bound to <paramref name="key"/>, or null.</summary>
    public object? GetGenericBinding(TrackAsset key) => _bindings.GetValueOrDefault(key);

    /// <summary>Plays from the current time (resumes when paused); the first frame shows that time itself.</summary>
    public void Play()
    {
        if (PlayableAsset is null)
        {
            Log.Warning($"Director '{Name}' has no timeline to play.");
            return;
        }

        switch (State)
        {
            case PlayState.Playing:
                return;
            case PlayState.Paused:
                Resume();
                return;
        }

        State = PlayState.Playing;
        _graphLive = true;
        _firstFrame = true;

        // An event at the very start belongs to the first frame.
        _previous = _time - StartSlack;
        Played?.Invoke(this);
    }

    public void Pause()
    {
        if (State == PlayState.Playing)
        {
            State = PlayState.Paused;
            Paused?.Invoke(this);
        }
    }

    public void Resume()
    {
        if (State == PlayState.Paused)
        {
            State = PlayState.Playing;
            Played?.Invoke(this);
        }
    }

    /// <summary>Stops: the tracks release what they drove, the time goes back to 0, and <see cref="Stopped"/> is raised if it was playing or paused.</summary>
    public void Stop()
    {
        bool wasRunning = State != PlayState.Stopped;
        State = PlayState.Stopped;
        if (_graphLive)
        {
            _graphLive = false;
            StopTracks();
        }

        Time = 0.0;
        if (wasRunning)
        {
            Stopped?.Invoke(this);
        }
    }

    /// <summary>Shows the timeline at its current time at once, without playing it or firing its events.</summary>
    public void Evaluate()
    {
        if (PlayableAsset is null)
        {
            return;
        }

        _graphLive = true;
        EvaluateTracks(_time, _time, playing: false);
    }

    /// <summary>One frame of playback by <paramref name="deltaTime"/> seconds.</summary>
    internal void Advance(float deltaTime)
    {
        if (PlayableAsset is null)
        {
            Stop();
            return;
        }

        if (_firstFrame)
        {
            _firstFrame = false;
            Step(_time);
            return;
        }

        double duration = Duration;
        double next = _time + deltaTime;
        if (next < duration)
        {
            Step(next);
            return;
        }

        switch (ExtrapolationMode)
        {
            case DirectorWrapMode.Hold:
                Step(duration);
                break;
            case DirectorWrapMode.Loop when duration > 0.0:
                Step(duration);
                if (State == PlayState.Playing)
                {
                    _time = next % duration;
                    _previous = -StartSlack;
                    Step(_time);
                }

                break;
            default:
                Step(duration);
                if (State == PlayState.Playing)
                {
                    Stop();
                }

                break;
        }
    }

    protected override void OnEnable()
    {
        GameEngine.RequireCurrent().Timelines.Register(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        GameEngine.RequireCurrent().Timelines.Unregister(this);
    }

    internal override void OnCopied()
    {
        _bindings = new Dictionary<TrackAsset, object?>(_bindings);
        State = PlayState.Stopped;
        _graphLive = false;
        _firstFrame = false;
        _time = 0.0;
        _previous = 0.0;
        Played = null;
        Paused = null;
        Stopped = null;
        base.OnCopied();
    }

    private void Step(double time)
    {
        double previous = _previous;
        _time = time;
        _previous = time;
        EvaluateTracks(time, previous, playing: true);
    }

    private void EvaluateTracks(double time, double previous, bool playing)
    {
        var tracks = PlayableAsset!.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.Muted)
            {
                continue;
            }

            var evaluation = new TrackEvaluation(this, GetGenericBinding(track), time, previous, playing);
            Callbacks.Run(track, evaluation, static (t, e) => t.Evaluate(e));

            // A track (an event, an activation) may have stopped or switched off this director.
            if (playing && State != PlayState.Playing)
            {
                return;
            }
        }
    }

    private void StopTracks()
    {
        var tracks = PlayableAsset?.Tracks;
        for (int i = 0; tracks is not null && i < tracks.Count; i++)
        {
            var track = tracks[i];
            Callbacks.Run(track, GetGenericBinding(track), (t, b) => t.OnStop(this, b));
        }
    }
}
