/*
 * Plays timelines built in code on a headless engine and checks what they do to the objects bound
 * to them. A test builds a TimelineAsset, passes it to Director for a component on a fresh game
 * object, binds tracks to targets and then steps the runner by hand. The frame after Play shows
 * time 0 and later frames add 0.1 s, so n steps from a fresh start leave the director at (n - 1)
 * tenths. The expected values rest on that offset. Bindings have to be in place before Play,
 * because the first step already drives the targets.
 */
using System.Numerics;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Tests.Animation;
using TidyHaul.Engine.Timeline;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Tests.Timeline;

/// <summary>Directors playing timelines built in code: bindings, the end, seeking, the clocks and the track kinds.</summary>
public sealed class PlayableDirectorTests : IDisposable
{
    /// <summary>
    /// With frames of 0.1 s, Step(n) moves unscaled time on by n tenths of a second. The runner is
    /// made anew for a test and disposed after it, so changes such as Time.TimeScale = 0 are left
    /// to it to clean up.
    /// </summary>
    private readonly HeadlessRunner _runner = new(frameTime: 0.1f);

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The wrap mode decides what happens at the end and defaults to None, so tests that pass no
    /// mode get a director that stops by itself and goes back to time 0.
    /// </summary>
    private static PlayableDirector Director(TimelineAsset asset, DirectorWrapMode wrap = DirectorWrapMode.None)
    {
        var director = new GameObject("Cutscene").AddComponent<PlayableDirector>();
        director.PlayableAsset = asset;
        director.ExtrapolationMode = wrap;
        return director;
    }

    [Fact]
    public void Outputs_are_bound_by_stream_name_and_drive_what_is_bound()
    {
        var asset = new TimelineAsset("Intro");
        asset.Add(new ActivationTrack("Player")).Active(0.5, 1.0);
        asset.Add(new ActivationTrack("Props")).Active(0.0, 2.0);
        var player = new GameObject("Player model");
        var director = Director(asset);
        foreach (var output in asset.Outputs)
        {
            if (output.StreamName == "Player")
            {
                director.SetGenericBinding(output.SourceObject, player);
            }
        }

        Assert.Equal(["Player", "Props"], asset.Outputs.Select(o => o.StreamName));
        // The second track, "Props", was left out of the loop above. Its binding reads as null,
        // and the director still has to play with that track driving nothing.
        Assert.Null(director.GetGenericBinding(asset.Tracks[1]));
        director.Play();
        // The first step shows time 0.0, before the clip's start at 0.5, so the track switches the
        // player off. Six more steps reach 0.6, inside the clip, and switch it on.
        _runner.Step();
        Assert.False(player.ActiveSelf);
        _runner.Step(6);
        Assert.True(player.ActiveSelf);
    }

    [Theory]
    [InlineData(DirectorWrapMode.Hold)]
    [InlineData(DirectorWrapMode.None)]
    public void At_the_end_hold_keeps_the_last_moment_and_none_stops_once_and_lets_go(DirectorWrapMode wrap)
    {
        var asset = new TimelineAsset("Shot");
        var track = asset.Add(new ActivationTrack("Lamp"));
        track.Active(0.0, 1.0);
        // This takes effect when the director lets go of the lamp. Under Hold that moment does not
        // come at the end, so the lamp stays on there.
        track.PostPlayback = ActivationPostPlayback.Inactive;
        var markers = new List<double>();
        // The markers sit on the very first and very last moment. Both have to fire exactly once,
        // although the run goes on for several frames past the end.
        asset.Add(new SignalTrack("Events")).At(0.0, () => markers.Add(0.0)).At(1.0, () => markers.Add(1.0));
        var lamp = new GameObject("Lamp");
        var director = Director(asset, wrap);
        director.SetGenericBinding(track, lamp);
        int stopped = 0;
        director.Stopped += _ => stopped++;

        director.Play();
        // Fifteen steps would reach 1.4 s, well past the end at 1.0, so a director that fired the
        // end again on later frames would be caught by the counts.
        _runner.Step(15);
        Assert.Equal([0.0, 1.0], markers);
        if (wrap == DirectorWrapMode.Hold)
        {
            Assert.Equal(PlayState.Playing, director.State);
            Assert.Equal(1.0, director.Time);
            Assert.True(lamp.ActiveSelf);
            Assert.Equal(0, stopped);
        }
        else
        {
            Assert.Equal(PlayState.Stopped, director.State);
            Assert.Equal(0.0, director.Time);
            Assert.False(lamp.ActiveSelf);
            Assert.Equal(1, stopped);
        }

        // Stopping by hand (or by switching the director off) raises the event once more only if it was still running.
        director.Stop();
        director.GameObject.SetActive(false);
        // Under Hold the director was still playing, so Stop takes the count from 0 to 1. Under
        // None the end had already raised it to 1, and neither call adds to it.
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Evaluate_shows_a_time_without_playing_and_a_jump_skips_the_events_in_between()
    {
        var asset = new TimelineAsset("Walk in");
        var path = asset.Add(new TransformTrack("Mover"));
        path.Key(new TransformKey(0.0, Vector3.Zero, Quaternion.Identity)).Key(new TransformKey(2.0, new Vector3(4f, 0f, 0f), Quaternion.Identity));
        var fired = new List<string>();
        asset.Add(new SignalTrack("Events")).At(0.5, () => fired.Add("early")).At(1.95, () => fired.Add("late"));
        var mover = new GameObject("Mover").Transform;
        var director = Director(asset);
        director.SetGenericBinding(path, mover);

        // Setting Time alone does not move the target; Evaluate applies it. At 1.0, halfway
        // between the keys at 0 and 2, the mover stands at X = 2. The signal at 0.5 stays silent
        // because nothing was played across it.
        director.Time = 1.0;
        director.Evaluate();
        Assert.Equal(2f, mover.Position.X, 1e-4f);
        Assert.Equal(PlayState.Stopped, director.State);
        Assert.Empty(fired);

        director.Time = 0.0;
        director.Play();
        _runner.Step(2);
        // Two steps have brought playback to 0.1. The jump lands at 1.9, beyond the signal at 0.5,
        // which must not be made up for. Normal playback then crosses 1.95 and fires "late" on its
        // way to the end.
        director.Time = director.Duration - 0.1;
        _runner.Step(3);
        Assert.Equal(["late"], fired);
        Assert.Equal(4f, mover.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData(DirectorUpdateMode.GameTime, 0.0)]
    [InlineData(DirectorUpdateMode.UnscaledGameTime, 0.5)]
    public void Game_time_stands_still_at_time_scale_zero_and_real_time_plays_on(DirectorUpdateMode mode, double expected)
    {
        // There are no tracks to give the timeline a length, so FixedDuration does. Three seconds
        // keeps the director from ending, and so going back to 0, within the 0.5 s played here.
        var asset = new TimelineAsset("Pause") { FixedDuration = 3.0 };
        var director = Director(asset);
        director.TimeUpdateMode = mode;
        director.Play();
        // This frame shows time 0 under both clocks. The five steps after it add nothing at time
        // scale zero, or 5 x 0.1 = 0.5 in unscaled time.
        _runner.Step();
        Time.TimeScale = 0f;
        _runner.Step(5);
        Assert.Equal(expected, director.Time, 6);
    }

    [Fact]
    public void Camera_shots_cut_and_blend_through_the_brain_and_give_the_view_back_at_the_end()
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        brain.UpdateMethod = CameraUpdateMethod.LateUpdate;
        // A cut as the default keeps the brain from easing between gameplay and the first shot, so
        // X is exactly 10 on the first frame and the one blend to be seen is the track's own.
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
        var gameplay = new GameObject("Gameplay").AddComponent<VirtualCamera>();
        gameplay.Priority = 10;
        VirtualCamera Shot(string name, float x)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, 0f, 0f);
            var cam = go.AddComponent<VirtualCamera>();
            // The shot's object is switched off, which leaves gameplay as the one active virtual
            // camera. The timeline has to show the shots regardless, and gameplay is there to
            // return to afterwards.
            go.SetActive(false);
            return cam;
        }

        var wide = Shot("Wide", 10f);
        var close = Shot("Close", 20f);
        var asset = new TimelineAsset("Shots");
        var shots = asset.Add(new CameraShotTrack("Camera"));
        shots.Shot(wide, 0.0, 1.0).Shot(close, 0.6, 1.0, blendIn: 0.4);
        var director = Director(asset);
        director.SetGenericBinding(shots, brain);

        director.Play();
        _runner.Step();
        Assert.Equal(10f, main.Transform.Position.X, 1e-3f);
        // Nine steps in all give 0.8 s. The close shot blends in from 0.6 over 0.4 s, so the view
        // is halfway between X = 10 and X = 20.
        _runner.Step(8);
        Assert.Equal(15f, main.Transform.Position.X, 0.05f);
        _runner.Step(4);
        Assert.Equal(20f, main.Transform.Position.X, 1e-3f);
        // By now the time would be 2.2 s, past the close shot's end at 0.6 + 1.0 = 1.6, so the
        // brain has dropped the timeline's shot.
        _runner.Step(10);
        Assert.False(brain.HasTimelineShot);
        Assert.Same(gameplay, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Animation_clips_pose_a_bound_animator_without_a_controller_and_blend_where_they_overlap()
    {
        var character = HumanoidBuilder.CreateCharacter("Mum", TestBody.Meshes);
        var animator = character.GetComponent<Animator>()!;
        // Without a controller nothing but the timeline can pose the animator. The controller made
        // below just lends its Sit and Cheer motions to the track.
        animator.Controller = null;
        var controller = HumanoidController.Create();
        var sit = controller.FindState("Sit")!.Motion!;
        var cheer = controller.FindState("Cheer")!.Motion!;
        var asset = new TimelineAsset("Moves");
        var moves = asset.Add(new AnimationTrack("Mum"));
        moves.Play(sit, 0.0, 1.0, blendOut: 0.5).Play(cheer, 0.5, 1.0, blendIn: 0.5);
        var director = Director(asset);
        director.SetGenericBinding(moves, animator);
        var sitPose = new HumanPose();
        // Samples the sitting motion at time 0 straight into a separate pose, as the reference for
        // the first frame of the timeline.
        sit.Sample(sitPose, 0f, animator, default);

        director.Play();
        _runner.Step();
        // A quaternion and its negative stand for the same rotation, so the sign of the dot
        // product is dropped. A result of 1 means equal rotations, and smaller values mean they
        // differ.
        float Likeness() => MathF.Abs(Quaternion.Dot(sitPose[HumanBone.LeftUpperLeg], animator.Pose[HumanBone.LeftUpperLeg]));
        Assert.Equal(1f, Likeness(), 1e-5f);
        // Eight steps give 0.7 s, which is 0.2 s into the overlap from 0.5 to 1.0. Cheer is mixed
        // in by then and the leg has left its sitting rotation.
        _runner.Step(7);
        Assert.True(Likeness() < 0.99f);
    }
}
