using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Timeline;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes.Hud;

namespace TidyHaul.Game.Scenes.Story;

/// <summary>
/// A cutscene being built into the gameplay scene: its object (off until played) with the director, the start and
/// end wiring and a "Cameras" group of shot cameras; a timeline whose "Camera" track the controller binds to the brain
/// when it plays; the screen's cinema bars and caption driven by tracks of their own, and the shop button and the
/// instruction banner hidden meanwhile. The director switches the cutscene off when it stops, which ends it (skipped
/// or played out). With no banner configured, an adaptive banner shows in the top bar while it plays.
/// </summary>
internal sealed class Cutscene
{
    private readonly Transform _cameras;
    private readonly TextSwitcherTrack _captions;

    public Cutscene(string name, double duration, LevelHud hud)
    {
        var story = hud.Story;
        Root = new GameObject(name);
        Director = Root.AddComponent<PlayableDirector>();
        Director.ExtrapolationMode = DirectorWrapMode.None;
        Timeline = new TimelineAsset(name) { FixedDuration = duration };
        Director.PlayableAsset = Timeline;
        Director.Stopped += static d => d.GameObject.SetActive(false);
        Events = Root.AddComponent<TimelineEvents>();
        Root.AddComponent<TimelineAdsController>();
        _cameras = new GameObject("Cameras").Transform;
        _cameras.SetParent(Root.Transform, worldPositionStays: false);
        Events.Cameras = _cameras.GameObject;
        Shots = Timeline.Add(new CameraShotTrack(TimelineController.CameraStream));

        var bars = Timeline.Add(new ActivationTrack("Bars"));
        bars.Active(0.0, duration);
        bars.PostPlayback = ActivationPostPlayback.Inactive;
        Director.SetGenericBinding(bars, story.CutsceneBars);
        _captions = Timeline.Add(new TextSwitcherTrack("Caption"));
        Director.SetGenericBinding(_captions, story.Caption);

        // Tracks without clips keep the shop button and the instruction banner out of the picture, and put them back
        // as they were afterwards (the intro's end shows the objective again).
        var shop = Timeline.Add(new ActivationTrack("Shop Button"));
        Director.SetGenericBinding(shop, hud.UpgradeButton.GameObject);
        var banner = Timeline.Add(new ActivationTrack("Instruction Banner"));
        Director.SetGenericBinding(banner, hud.InstructionPanel);

        Controller = new GameObject(name + " Controller").AddComponent<TimelineController>();
        Controller.playableDirector = Director;
        Root.SetActive(false);
    }

    public GameObject Root { get; }

    public PlayableDirector Director { get; }

    public TimelineAsset Timeline { get; }

    public TimelineEvents Events { get; }

    public TimelineController Controller { get; }

    public CameraShotTrack Shots { get; }

    /// <summary>A still camera of the cutscene at <paramref name="at"/> looking at <paramref name="lookAt"/> (priority 0: only its shots show it).</summary>
    public VirtualCamera Camera(string name, Vector3 at, Vector3 lookAt, float fieldOfView = 50f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(_cameras, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(at, MathX.LookRotation(lookAt - at));
        var camera = go.AddComponent<VirtualCamera>();
        camera.Priority = 0;
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>Shows <paramref name="text"/> on the bottom bar from <paramref name="start"/> for <paramref name="duration"/> seconds, fading in and out.</summary>
    public void Caption(string text, double start, double duration)
    {
        _captions.Add(new TextSwitcherClip
        {
            Content = text,
            Start = start,
            Duration = duration,
            BlendIn = 0.3,
            BlendOut = 0.3,
            Color = Color.White,
            FontSize = 32f,
        });
    }

    /// <summary>Moves <paramref name="camera"/> from where it stands to <paramref name="to"/> over the given stretch (a dolly).</summary>
    public void Dolly(VirtualCamera camera, Vector3 to, Vector3 lookAt, double start, double duration)
    {
        var end = new GameObject(camera.Name + " End").Transform;
        end.SetParent(_cameras, worldPositionStays: false);
        end.SetPositionAndRotation(to, MathX.LookRotation(lookAt - to));
        var from = new GameObject(camera.Name + " Start").Transform;
        from.SetParent(_cameras, worldPositionStays: false);
        from.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
        var track = Timeline.Add(new TransformTweenTrack(camera.Name + " Dolly"));
        track.Move(from, end, start, duration);
        Director.SetGenericBinding(track, camera.Transform);
    }
}
