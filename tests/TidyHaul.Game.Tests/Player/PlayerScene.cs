using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Core;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes;

namespace TidyHaul.Game.Tests.Player;

/// <summary>
/// The smallest level the player works in: a game manager, a floor, the built player and (unless left out) the built
/// camera rig, on a headless engine at 60 frames per second. Scenery is added by the test through <c>extra</c>.
/// </summary>
internal sealed class PlayerScene : IDisposable
{
    private PlayerScene(HeadlessRunner runner) => Runner = runner;

    public HeadlessRunner Runner { get; }

    public PlayerRig Player { get; private set; } = null!;

    public CameraRig? Camera { get; private set; }

    public GameManager Manager { get; private set; } = null!;

    public Vector3 Position => Player.Root.Transform.Position;

    public float Yaw => Player.Root.Transform.EulerAngles.Y;

    /// <summary>Builds and starts the level; the player stands at the origin facing <paramref name="yaw"/>.</summary>
    public static PlayerScene Start(float yaw = 0f, bool withCamera = true, Action<PlayerRig>? extra = null)
    {
        var scene = new PlayerScene(new HeadlessRunner());
        scene.Runner.LoadScene("PlayerTest", _ => scene.Build(yaw, withCamera, extra));

        // The level starts (game manager initialisers, the player's set-up) in the frame after activation.
        scene.Runner.Step();
        return scene;
    }

    /// <summary>A solid box on <paramref name="layer"/> standing on the floor, centred at x, z.</summary>
    public static BoxCollider Box(string name, Vector3 centre, Vector3 size, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>Holds <paramref name="key"/> (or releases it) from the next frame on.</summary>
    public void Hold(Engine.Input.Key key, bool down = true) => Runner.Input.SetKey(key, down);

    /// <summary>One frame with <paramref name="key"/> pressed, then released.</summary>
    public void Press(Engine.Input.Key key)
    {
        Hold(key);
        Runner.Step();
        Hold(key, false);
    }

    public void Dispose() => Runner.Dispose();

    private void Build(float yaw, bool withCamera, Action<PlayerRig>? extra)
    {
        Manager = new GameObject("GameManager").AddComponent<GameManager>();
        Box("Floor", new Vector3(0f, -0.25f, 0f), new Vector3(60f, 0.5f, 60f), GameLayers.Ground);
        Player = PlayerBuilder.Build(Vector3.Zero, yaw);
        Manager.Player = Player.Animator;
        if (withCamera)
        {
            Camera = CameraRigBuilder.Build(Player);
        }

        extra?.Invoke(Player);
    }
}
