/*
 * Runs the audio backend beside a headless engine for sixty frames while a looping tone plays,
 * then checks the mixer's sample rate with the backend open and again after it is disposed.
 */
using TidyHaul.Desktop.Audio;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Core;

namespace TidyHaul.Desktop.Tests.Audio;

public sealed class AudioBackendTests
{
    /// <summary>With or without a sound card the backend must open, feed and close without failing or blocking.</summary>
    [Fact]
    public void Plays_a_second_of_frames_and_closes_whether_or_not_a_device_exists()
    {
        using var runner = new HeadlessRunner();
        var go = new GameObject("speaker");
        var source = go.AddComponent<AudioSource>();
        var tone = new float[AudioBackend.SampleRate / 2];
        for (int i = 0; i < tone.Length; i++)
        {
            tone[i] = 0.1f * MathF.Sin(i * 0.05f);
        }

        source.Clip = new AudioClip("tone", tone, AudioBackend.SampleRate);
        // The clip holds half a second of samples, so looping is what keeps the source playing to
        // the last assertion.
        source.Loop = true;
        source.Play();

        using (var backend = new AudioBackend())
        {
            for (int frame = 0; frame < 60; frame++)
            {
                runner.Step();
                backend.Update(runner.Engine.Audio);
            }

            // Either outcome passes: SampleRate when a device is playing, 0 when none is.
            Assert.Equal(backend.IsPlaying ? AudioBackend.SampleRate : 0, runner.Engine.Audio.MixSampleRate);
        }

        Assert.Equal(0, runner.Engine.Audio.MixSampleRate);
        Assert.True(source.IsPlaying);
    }
}
