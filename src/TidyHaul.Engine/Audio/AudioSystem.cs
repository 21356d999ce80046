namespace TidyHaul.Engine.Audio;

/// <summary>
/// The sounds of the running engine: the voices that sources play, the listener, the global volume and pause. Once per
/// frame, after the late updates, <see cref="Update"/> works out each voice's gain and position, advances it by the
/// frame's unscaled time (not while paused) and retires the ones that ended. When a host sets
/// <see cref="MixSampleRate"/>, the same update also mixes the frame's sound into <see cref="LastMix"/> for the host to
/// play; without one (headless runs, tests) voices simply advance with time.
/// </summary>
public sealed class AudioSystem
{
    // Room for the busiest moment of a level (a burst of one-shots over the loops), so a sound starting in play
    // allocates nothing.
    private const int VoicesKept = 48;

    private readonly List<AudioVoice> _voices = new(VoicesKept);
    private readonly SparePool<AudioVoice> _pool = new(VoicesKept, () => new AudioVoice());
    private readonly List<AudioListener> _listeners = [];
    private float[] _mix = new float[4096];
    private int _mixCount;
    private double _mixCarry;
    private int _mixSampleRate;
    private float _listenerVolume = 1f;

    internal AudioSystem(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    /// <summary>Voices playing now, in the order they started.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The listener 3D sounds are heard from: the first enabled one, or null (then every sound plays as 2D).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Global volume, 0 to 1 (<see cref="AudioListener.Volume"/>).</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds and silences every voice (<see cref="AudioListener.Pause"/>).</summary>
    public bool Paused { get; set; }

    /// <summary>Output rate the host plays at; 0 (the default) means nothing is mixed.</summary>
    public int MixSampleRate
    {
        get => _mixSampleRate;
        set
        {
            _mixSampleRate = Math.Max(0, value);
            _mixCarry = 0;
            _mixCount = 0;
        }
    }

    /// <summary>
    /// The mono mix of the last frame at <see cref="MixSampleRate"/>, in -1..1: as many samples as the frame's unscaled
    /// time covers (fractions carried over to the next frame). Empty when nothing is mixed.
    /// </summary>
    public ReadOnlySpan<float> LastMix => _mix.AsSpan(0, _mixCount);

    internal AudioVoice? MainVoice(AudioSource source)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Source == source && !_voices[i].IsOneShot)
            {
                return _voices[i];
            }
        }

        return null;
    }

    internal bool HasVoices(AudioSource source)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Source == source)
            {
                return true;
            }
        }

        return false;
    }

    internal void StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        var voice = _pool.Take();
        voice.Begin(source, clip, volumeScale, loop, oneShot);
        _voices.Add(voice);
    }

    internal void StopVoice(AudioVoice voice)
    {
        int index = _voices.IndexOf(voice);
        if (index >= 0)
        {
            Retire(index);
        }
    }

    internal void StopVoices(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source)
            {
                Retire(i);
            }
        }
    }

    internal void AddListener(AudioListener listener) => _listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>Step 7 of the frame: gains and positions, advancing (and mixing) every voice by the frame's unscaled time.</summary>
    internal void Update()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        int frameSamples = TakeMixLength(dt);
        if (frameSamples > 0)
        {
            _mix.AsSpan(0, frameSamples).Clear();
        }

        var listener = Listener;
        var ears = listener is not null ? listener.Transform.Position : Vector3.Zero;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            var source = voice.Source;
            voice.Position = source.Transform.Position;
            float gain = GainOf(voice, source, listener, ears);
            voice.PreviousGain = voice.Fresh ? gain : voice.Gain;
            voice.Gain = gain;
            voice.Fresh = false;
            if (Paused || source.IsPaused)
            {
                continue;
            }

            bool playing = frameSamples > 0
                ? Mix(voice, _mix.AsSpan(0, frameSamples), source.Pitch)
                : Advance(voice, dt * voice.Clip.SampleRate * source.Pitch);
            if (!playing)
            {
                Retire(i);
            }
        }

        if (frameSamples > 0)
        {
            Limit(_mix.AsSpan(0, frameSamples));
        }
    }

    private float GainOf(AudioVoice voice, AudioSource source, AudioListener? listener, Vector3 ears)
    {
        float gain = source.Volume * voice.VolumeScale * _listenerVolume;
        if (listener is null || source.SpatialBlend <= 0f)
        {
            return gain;
        }

        float distance = Vector3.Distance(voice.Position, ears);
        return gain * MathX.Lerp(1f, Attenuation(distance, source.MinDistance, source.MaxDistance), source.SpatialBlend);
    }

    /// <summary>Inverse-distance fall-off, shifted so that it reaches exactly 0 at the maximum distance instead of jumping there.</summary>
    private static float Attenuation(float distance, float min, float max)
    {
        min = Math.Max(min, 0.01f);
        if (distance <= min)
        {
            return 1f;
        }

        if (distance >= max || max <= min)
        {
            return 0f;
        }

        float floor = min / max;
        return ((min / distance) - floor) / (1f - floor);
    }

    private int TakeMixLength(float dt)
    {
        if (_mixSampleRate <= 0)
        {
            _mixCount = 0;
            return 0;
        }

        _mixCarry += dt * (double)_mixSampleRate;
        int count = (int)_mixCarry;
        _mixCarry -= count;
        if (count > _mix.Length)
        {
            // Only a long stall gets here; the buffer then stays at its new size.
            _mix = new float[(int)BitOperations.RoundUpToPowerOf2((uint)count)];
        }

        _mixCount = count;
        return count;
    }

    /// <summary>Moves a voice on without sound; false once a non-looping voice has passed its end.</summary>
    private static bool Advance(AudioVoice voice, double samples)
    {
        double length = voice.Clip.SampleCount;
        double cursor = voice.Cursor + samples;
        if (cursor < length)
        {
            voice.Cursor = cursor;
            return true;
        }

        if (!voice.Loop || length <= 0)
        {
            return false;
        }

        voice.Cursor = cursor % length;
        return true;
    }

    /// <summary>
    /// Adds one voice into <paramref name="output"/>, resampling by linear interpolation and ramping from its previous
    /// gain to its new one across the frame; false once a non-looping voice has passed its end.
    /// </summary>
    private bool Mix(AudioVoice voice, Span<float> output, float pitch)
    {
        var data = voice.Clip.Data;
        int length = data.Length;
        if (length == 0)
        {
            return false;
        }

        double step = voice.Clip.SampleRate * (double)pitch / _mixSampleRate;
        double cursor = voice.Cursor;
        float gain = voice.PreviousGain;
        float gainStep = (voice.Gain - voice.PreviousGain) / output.Length;
        bool loop = voice.Loop;
        for (int i = 0; i < output.Length; i++)
        {
            if (cursor >= length)
            {
                if (!loop)
                {
                    voice.Cursor = cursor;
                    return false;
                }

                cursor %= length;
            }

            int index = (int)cursor;
            float frac = (float)(cursor - index);
            int next = index + 1;
            float b = next < length ? data[next] : loop ? data[0] : 0f;
            output[i] += (data[index] + ((b - data[index]) * frac)) * gain;
            gain += gainStep;
            cursor += step;
        }

        if (cursor >= length && !loop)
        {
            voice.Cursor = cursor;
            return false;
        }

        voice.Cursor = loop ? cursor % length : cursor;
        return true;
    }

    /// <summary>Keeps the sum of loud voices inside -1..1 with a soft knee instead of hard clipping.</summary>
    private static void Limit(Span<float> mix)
    {
        const float knee = 0.8f;
        for (int i = 0; i < mix.Length; i++)
        {
            float x = mix[i];
            float magnitude = MathF.Abs(x);
            if (magnitude > knee)
            {
                float over = (magnitude - knee) / (1f - knee);
                mix[i] = MathF.CopySign(knee + ((1f - knee) * (over / (1f + over))), x);
            }
        }
    }

    private void Retire(int index)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        voice.Release();
        _pool.Return(voice);
    }
}
