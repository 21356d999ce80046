using Raylib_cs;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Core;

namespace TidyHaul.Desktop.Audio;

/// <summary>
/// Plays the engine's sound through one raylib audio stream (mono, 32-bit float, <see cref="SampleRate"/>). The engine
/// mixes each frame's voices (<see cref="AudioSystem.LastMix"/>); <see cref="Update"/> queues that mix and hands it to
/// the stream in fixed chunks from the main thread, so no audio-thread code of ours exists. Without a sound device the
/// backend says so once in the log and does nothing, and the engine then skips mixing altogether.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Frames per stream sub-buffer (raylib keeps two): about 23 ms each.</summary>
    private const int ChunkFrames = 1024;

    /// <summary>Queued sound before the first chunk goes out, so ordinary frame-time jitter does not starve the stream.</summary>
    private const int PrimeFrames = 2 * ChunkFrames;

    /// <summary>Latency cap: after a long stall the oldest queued sound is dropped rather than played late.</summary>
    private const int MaxQueuedFrames = 8 * ChunkFrames;

    private readonly float[] _queue = new float[MaxQueuedFrames];
    private readonly float[] _chunk = new float[ChunkFrames];
    private readonly bool _ownsDevice;
    private AudioStream _stream;
    private AudioSystem? _audio;
    private int _head;
    private int _count;
    private bool _primed;
    private bool _disposed;

    /// <summary>Opens the default sound device (after the window is open) and starts the stream.</summary>
    public AudioBackend()
    {
        AlsaErrorSilencer.Install();

        // A missing device is reported once, below, in the game's own words; the sound library's warning would repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened: the game runs silent.");
            return;
        }

        _ownsDevice = true;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Log.Warning("The sound device refused an audio stream: the game runs silent.");
            return;
        }

        Raylib.PlayAudioStream(_stream);
        IsPlaying = true;
    }

    /// <summary>True when sound really goes out; false on a machine without a usable sound device.</summary>
    public bool IsPlaying { get; }

    /// <summary>Once per frame after the engine's frame: takes the frame's mix and feeds the stream whatever it has room for.</summary>
    public void Update(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        if (!IsPlaying || _disposed)
        {
            return;
        }

        if (audio.MixSampleRate != SampleRate)
        {
            // Mixing starts with the next frame; this frame's mix (if any) was made for another rate.
            audio.MixSampleRate = SampleRate;
            _audio = audio;
            return;
        }

        Enqueue(audio.LastMix);
        _primed |= _count >= PrimeFrames;
        Feed();
    }

    /// <summary>
    /// Hands queued sound to the stream as far as it has room, without a new mix: the host calls it while it waits
    /// between slow frames (an unfocused window), so that the stream's short buffers do not run dry meanwhile.
    /// </summary>
    public void Feed()
    {
        if (!IsPlaying || _disposed)
        {
            return;
        }

        while (_primed && _count >= ChunkFrames && Raylib.IsAudioStreamProcessed(_stream))
        {
            Dequeue(_chunk);
            Submit(_chunk);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_audio is not null)
        {
            _audio.MixSampleRate = 0;
        }

        if (IsPlaying)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }

        if (_ownsDevice)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private unsafe void Submit(float[] chunk)
    {
        fixed (float* data = chunk)
        {
            Raylib.UpdateAudioStream(_stream, data, chunk.Length);
        }
    }

    private void Enqueue(ReadOnlySpan<float> samples)
    {
        if (samples.Length > _queue.Length)
        {
            samples = samples[^_queue.Length..];
        }

        int overflow = _count + samples.Length - _queue.Length;
        if (overflow > 0)
        {
            _head = (_head + overflow) % _queue.Length;
            _count -= overflow;
        }

        int tail = (_head + _count) % _queue.Length;
        int first = Math.Min(samples.Length, _queue.Length - tail);
        samples[..first].CopyTo(_queue.AsSpan(tail));
        samples[first..].CopyTo(_queue);
        _count += samples.Length;
    }

    private void Dequeue(Span<float> destination)
    {
        int first = Math.Min(destination.Length, _queue.Length - _head);
        _queue.AsSpan(_head, first).CopyTo(destination);
        _queue.AsSpan(0, destination.Length - first).CopyTo(destination[first..]);
        _head = (_head + destination.Length) % _queue.Length;
        _count -= destination.Length;
    }
}
