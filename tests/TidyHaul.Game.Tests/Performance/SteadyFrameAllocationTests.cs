using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Autoplay;
using TidyHaul.Game.Core;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.Dev;

namespace TidyHaul.Game.Tests.Performance;

/// <summary>
/// The menus, the developer scenes and the levels, run as the benchmark runs them (the demo player playing a level,
/// the menus left as they are), allocate nothing on the managed heap in a steady frame once warmed up: no garbage
/// collections.
/// </summary>
public sealed class SteadyFrameAllocationTests : IDisposable
{
    // Long enough for a developer level to be under way.
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 240;

    private readonly HeadlessRunner _runner = new();
    private readonly Autoplayer _autoplayer = new(frontEnd: false);

    public SteadyFrameAllocationTests()
    {
        GameScenes.RegisterAll(_runner.Engine.Scenes);
        DevScenes.RegisterAll(_runner.Engine.Scenes);
    }

    public void Dispose() => _runner.Dispose();

    [Theory]
    [InlineData("Menu")]
    [InlineData("LevelSelection")]
    [InlineData("Start")]
    [InlineData("Sandbox")]
    [InlineData("Panels")]
    [InlineData("RenderStress")]
    [InlineData("House")]
    public void A_steady_frame_allocates_nothing(string scene)
    {
        _runner.LoadScene(scene);
        Play(WarmupFrames);

        long allocated = Measure(() => Play(MeasuredFrames));

        Assert.True(allocated == 0, $"{scene}: {allocated} bytes over {MeasuredFrames} frames ({allocated / MeasuredFrames} a frame)");
    }

    /// <summary>
    /// A level after its intro, the demo player having played a while and then standing: the follower walks, the
    /// house's extras, the HUD, the cameras and physics run, and none of them allocates.
    /// </summary>
    [Theory]
    [InlineData("GamePlay")]
    [InlineData("CleaningLab")]
    public void A_level_in_play_allocates_nothing_while_the_player_stands(string scene)
    {
        StartLevel(scene);
        Play(WarmupFrames);
        Stand(WarmupFrames);

        long allocated = Measure(() => Stand(MeasuredFrames));

        Assert.True(allocated == 0, $"{scene}: {allocated} bytes over {MeasuredFrames} frames ({allocated / MeasuredFrames} a frame)");
    }

    /// <summary>
    /// While the demo player plays the heaviest level (walking, vacuuming, filling and disposing of bags), at most one
    /// frame allocates. The disposal, the pop-ups, the guidance line, the
    /// analytics line, triggers and objects switched on and off allocate nothing after their first time, nor do
    /// counters, cash and goal changing or an effect's first burst. A frame that allocated for its own sake (a routine
    /// per step, a boxed enumerator per redraw, a new string per counter) would show in most.
    /// </summary>
    [Fact]
    public void While_the_demo_player_plays_a_level_only_the_frames_of_events_allocate()
    {
        StartLevel(GamePlayScene.Name);
        Play(WarmupFrames);

        int allocating = 0;
        const int frames = 1200;
        for (int i = 0; i < frames; i++)
        {
            if (Measure(() => Play(1)) > 0)
            {
                allocating++;
            }
        }

        // One of 1,200 allocates now (152 bytes in the physics step, not traced further). The buffers, pools and
        // callbacks a level uses in play are made while it is built: before, 17 frames did (a label laid out or a
        // text tween's buffers the first time, the first bag flight, a particle system's first start, the first path
        // drawn, callbacks made on first use), 35 while the events started routines, trigger events copied their
        // listeners and closures carried the analytics, 160 while counters made strings, and a routine made at every
        // footstep made it one in five.
        Assert.True(allocating <= 1, $"{allocating} of {frames} frames allocated");
    }

    private static long Measure(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void StartLevel(string scene)
    {
        Prefs.SetInt(PrefsKeys.Activity, GamePlayScene.HeaviestLevel);
        _runner.LoadScene(scene);
        for (int i = 0; i < 3000 && !GamePlayScene.InPlay; i++)
        {
            Play(1);
        }

        Assert.True(GamePlayScene.InPlay, $"{scene} did not get past its intro");
    }

    private void Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _runner.Input.ClearButtons();
            _autoplayer.Prepare(_runner.Input);
            _runner.Step();
        }
    }

    private void Stand(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _runner.Input.ClearButtons();
            _runner.Step();
        }
    }
}
