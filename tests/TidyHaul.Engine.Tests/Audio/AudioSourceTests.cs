/*
 * Steps a headless engine in 10 ms frames and reads back what the audio system holds: its list of
 * voices, and the last mixed buffer. The constructor lowers the mix rate before anything plays, so
 * cursor positions are small round numbers. A typical test builds a source with NewSource, feeds
 * it a constant-level clip from Flat, starts it, steps the runner, then checks cursors, voice
 * counts or the loudest sample from Peak. Voice changes show up at once, but mixing and cursor
 * movement need a step.
 */
using System.Numerics;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// At 1000 samples a second one sample is one millisecond, so a 0.01 s frame moves a voice at
    /// normal pitch by 10 samples.
    /// </summary>
    private const int Rate = 1000;

    private readonly HeadlessRunner _runner = new(frameTime: 0.01f);

    /// <summary>
    /// Field initialisers run before this body, so the runner and its engine already exist here.
    /// xUnit builds a new instance for every test, so the rate is set again on each new runner.
    /// </summary>
    public AudioSourceTests() => Audio.MixSampleRate = Rate;

    public void Dispose() => _runner.Dispose();

    private AudioSystem Audio => _runner.Engine.Audio;

    /// <summary>A clip holding one level for <paramref name="seconds"/>, so a mixed frame shows its gain directly.</summary>
    private static AudioClip Flat(float seconds, float level = 0.25f) =>
        new("flat", Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), Rate);

    private static AudioSource NewSource(AudioClip? clip = null, bool loop = false, bool playOnAwake = false)
    {
        var go = new GameObject("speaker");
        // The object is inactive while it is put together. On an active one, AddComponent would
        // wake the source before its clip, loop and play-on-awake settings were written;
        // activating it last lets it wake with them in place.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = playOnAwake;
        go.SetActive(true);
        return source;
    }

    /// <summary>
    /// With flat clips the largest magnitude is the sum of level times gain over the sounding
    /// voices. An empty mix would make Max throw, so step before calling this.
    /// </summary>
    private float Peak() => Audio.LastMix.ToArray().Max(MathF.Abs);

    [Fact]
    public void One_shots_overlap_and_add_up()
    {
        var source = NewSource();
        var clip = Flat(0.5f, 0.2f);
        source.PlayOneShot(clip);
        _runner.Step();
        Assert.Equal(0.2f, Peak(), 3);

        source.PlayOneShot(clip, 0.5f);
        _runner.Step();
        Assert.Equal(2, Audio.Voices.Count);
        // The first shot is 500 samples long and still sounding, so the sum is 0.2 + 0.2 × 0.5 =
        // 0.3.
        Assert.Equal(0.3f, Peak(), 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_ends_unless_it_loops()
    {
        var once = NewSource(Flat(0.1f));
        var looping = NewSource(Flat(0.1f), loop: true);
        once.Play();
        looping.Play();

        // One second is ten times the length of either clip, so the loop has come round repeatedly
        // while the other voice has run out and been removed.
        _runner.StepSeconds(1f);

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        Assert.Single(Audio.Voices);
        // The clip has 100 samples, so a wrapped cursor must stay below 100.
        Assert.InRange(Audio.Voices[0].Cursor, 0, 99.999);
        Assert.Equal(0.25f, Peak(), 3);
    }

    [Fact]
    public void Play_restarts_the_clip_without_cutting_one_shots()
    {
        var source = NewSource(Flat(1f), loop: true);
        source.Play();
        source.PlayOneShot(Flat(1f));
        _runner.StepSeconds(0.5f);
        source.Play();

        // Two voices, not three: the second Play replaces the clip's own voice and leaves the
        // one-shot alone.
        Assert.Equal(2, Audio.Voices.Count);
        // No step has run since Play, so a restarted voice stands at exactly 0, while the one-shot
        // keeps the half second it has already played.
        Assert.Equal(0, Audio.Voices.Single(v => !v.IsOneShot).Cursor);
        Assert.True(Audio.Voices.Single(v => v.IsOneShot).Time > 0.4);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_everything_and_activation_restarts_a_play_on_awake_loop()
    {
        var motor = NewSource(Flat(0.2f), loop: true, playOnAwake: true);
        motor.PlayOneShot(Flat(1f));
        _runner.Step(5);
        Assert.True(motor.IsPlaying);

        motor.GameObject.SetActive(false);
        Assert.False(motor.IsPlaying);
        Assert.Empty(Audio.Voices);

        motor.GameObject.SetActive(true);
        // One voice comes back, the play-on-awake loop. The one-shot had played 50 ms of its
        // second, but it is dropped for good on deactivation.
        Assert.Single(Audio.Voices);
        Assert.Equal(0, Audio.Voices[0].Cursor);

        EngineObject.Destroy(motor.GameObject);
        // Destroy takes effect at the end of the frame, so a step must pass before the voice is
        // gone.
        _runner.Step();
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play()
    {
        using var log = new LogCapture();
        var source = NewSource(Flat(0.2f));
        source.Enabled = false;
        source.Play();

        Assert.Empty(Audio.Voices);
        Assert.Contains(log.Messages, m => m.StartsWith("Can not play a disabled audio source", StringComparison.Ordinal));
    }

    [Fact]
    public void Listener_pause_holds_and_silences_every_sound_until_cleared()
    {
        var source = NewSource(Flat(1f));
        source.Play();
        _runner.Step(10);
        double before = Audio.Voices[0].Cursor;

        AudioListener.Pause = true;
        _runner.Step(10);
        // Exact equality: a paused voice must not creep forward by even a fraction of a sample.
        Assert.Equal(before, Audio.Voices[0].Cursor);
        Assert.Equal(0f, Peak());

        AudioListener.Pause = false;
        _runner.Step();
        Assert.True(Audio.Voices[0].Cursor > before);
        Assert.Equal(0.25f, Peak(), 3);
    }

    [Fact]
    public void Source_pause_holds_only_that_source()
    {
        var held = NewSource(Flat(1f));
        var other = NewSource(Flat(1f));
        held.Play();
        other.Play();
        // Paused before the first step, so the held voice must still be at 0 after ten frames.
        held.Pause();
        _runner.Step(10);

        Assert.False(held.IsPlaying);
        Assert.Equal(0, Audio.Voices.Single(v => v.Source == held).Cursor);
        held.UnPause();
        _runner.Step();
        Assert.True(held.IsPlaying);
        Assert.True(Audio.Voices.Single(v => v.Source == held).Cursor > 0);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void Source_volume_or_global_volume_at_zero_is_silent(float sourceVolume, float globalVolume)
    {
        var source = NewSource(Flat(1f));
        source.Volume = sourceVolume;
        AudioListener.Volume = globalVolume;
        source.Play();
        _runner.Step(3);

        // A silent voice still counts as playing and is not dropped for having no gain.
        Assert.True(source.IsPlaying);
        Assert.All(Audio.LastMix.ToArray(), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(Rate, 1f, 1.0f)]
    [InlineData(Rate, 2f, 0.5f)]
    [InlineData(Rate / 2, 1f, 1.0f)]
    [InlineData(Rate * 2, 0.5f, 2.0f)]
    public void A_one_second_clip_lasts_one_second_over_the_pitch_whatever_its_sample_rate(int clipRate, float pitch, float seconds)
    {
        // As many samples as the clip's own rate makes one second at any rate. Playing time is
        // then 1 / pitch: 2000 samples at rate 2000 and pitch 0.5 last 2 s.
        var source = NewSource(new AudioClip("second", new float[clipRate], clipRate));
        source.Pitch = pitch;
        source.Play();

        // The end is bracketed by 50 ms on both sides: at pitch 2 the source must play at 0.45 s
        // and be finished by 0.55 s.
        _runner.StepSeconds(seconds - 0.05f);
        Assert.True(source.IsPlaying);
        _runner.StepSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sounds_run_in_unscaled_time()
    {
        var source = NewSource(Flat(1f));
        source.Play();
        Time.TimeScale = 0f;
        _runner.Step(10);

        // Ten frames of 10 ms are 100 samples even at time scale zero; the margin of one sample
        // absorbs rounding.
        Assert.InRange(Audio.Voices[0].Cursor, 99, 101);
    }

    [Fact]
    public void A_3d_sound_fades_with_distance_to_the_listener()
    {
        // The listener stays at the origin, so the positions below are also distances: 0.5, 5 and
        // 30.
        new GameObject("camera").AddComponent<AudioListener>();
        var near = NewSource(Flat(1f));
        near.SpatialBlend = 1f;
        near.Transform.Position = new Vector3(0.5f, 0f, 0f);
        var mid = NewSource(Flat(1f));
        mid.SpatialBlend = 1f;
        mid.MaxDistance = 20f;
        mid.Transform.Position = new Vector3(0f, 0f, 5f);
        var far = NewSource(Flat(1f));
        far.SpatialBlend = 1f;
        far.MaxDistance = 20f;
        far.Transform.Position = new Vector3(0f, 30f, 0f);
        near.Play();
        mid.Play();
        far.Play();
        _runner.Step();

        float Gain(AudioSource s) => Audio.Voices.Single(v => v.Source == s).Gain;
        Assert.Equal(1f, Gain(near), 5);
        // Just a range is asked for at 5 units, so the falloff curve may change shape. The ends
        // are fixed: full gain close by, and exactly zero at 30 units, past the maximum distance
        // of 20.
        Assert.InRange(Gain(mid), 0.01f, 0.2f);
        Assert.Equal(0f, Gain(far));
    }
}
