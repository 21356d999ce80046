using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Input;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// Builds the gameplay camera rig around a built player: the main camera with the brain and the audio listener, one
/// free-look orbit that follows and looks at a pivot over the player's shoulders, and the camera manager that turns
/// it with drags; the player's head turns to the camera when it comes round in front. The view sits behind and above
/// the player, looking down at about 35 degrees, so the floor around the player and the trash on it show well in
/// furnished rooms.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>The pivot's height over the player's feet: about the shoulders, so the player sits a little below centre.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 1.35f, 0f);

    /// <summary>Makes the rig for <paramref name="player"/>, starting behind it.</summary>
    public static CameraRig Build(PlayerRig player)
    {
        // Rigs that still read axes by name (cutscene and focus cameras may) read the touch kit.
        GameEngine.RequireCurrent().Cameras.AxisInput = TouchInput.AxisReader;

        var followTarget = new GameObject("CameraFollowTarget").Transform;
        followTarget.SetParent(player.Root.Transform, worldPositionStays: false);
        followTarget.LocalPosition = FollowOffset;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 150f;
        var brain = cameraObject.AddComponent<CameraBrain>();
        cameraObject.AddComponent<AudioListener>();

        // The player glances at the camera when it swings round in front (the head only: the hands hold the vacuum).
        var glance = player.Root.AddComponent<LookAtIK>();
        glance.Target = cameraObject.Transform;
        glance.BodyWeight = 0f;
        player.Root.AddComponent<LookAtIKHandler>().camera = camera;

        var freeLook = new GameObject("FreeLookCamera").AddComponent<FreeLookCamera>();
        freeLook.Follow = followTarget;
        freeLook.LookAt = followTarget;
        freeLook.FieldOfView = 50f;
        freeLook.TopRig = new CameraOrbit(5.2f, 1.9f);
        freeLook.MiddleRig = new CameraOrbit(3f, 4.2f);
        freeLook.BottomRig = new CameraOrbit(0.5f, 3.6f);
        freeLook.FollowDamping = new Vector3(0.15f, 0.3f, 0.15f);
        freeLook.XAxis.MaxSpeed = 180f;
        freeLook.XAxis.Value = player.Root.Transform.EulerAngles.Y;
        freeLook.YAxis.MaxSpeed = 1.5f;
        freeLook.YAxis.Value = 0.5f;

        var managerObject = new GameObject("CameraManager");
        var shaker = managerObject.AddComponent<ImpulseSource>();
        var manager = managerObject.AddComponent<CameraManager>();
        manager.CameraBrain = brain;
        manager.FollowTarget = followTarget;
        manager.MainCamera.Add(freeLook);
        manager.DefaultCameraShaker = shaker;
        return new CameraRig
        {
            Camera = camera,
            Brain = brain,
            FreeLook = freeLook,
            FollowTarget = followTarget,
            Manager = manager,
            Shaker = shaker,
        };
    }
}
