using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Content;
using Camera = TidyHaul.Engine.Rendering.Camera;

namespace TidyHaul.Desktop.Tests.Support;

/// <summary>A yard under a low sun: a static ground and wall, a crate that may move and a camera looking down at it.</summary>
internal static class TestYard
{
    /// <summary>Builds the yard into <paramref name="scene"/> (while it loads); returns the crate's and the camera's transforms.</summary>
    public static (Transform Crate, Transform Eye) Build(Scene scene)
    {
        scene.Look = SceneLooks.DaylightFrom(new Vector3(-0.6f, -0.5f, 0.4f));
        var material = new Material("Yard", Color.White);
        MeshRenderer.AddTo(new GameObject("Ground"), new MeshBuilder().Box(new Vector3(0f, -0.05f, 0f), new Vector3(20f, 0.1f, 20f), GamePalette.Leaf).Build("Ground"), material, isStatic: true);
        MeshRenderer.AddTo(new GameObject("Wall"), new MeshBuilder().Box(new Vector3(-2f, 1f, 2f), new Vector3(4f, 2f, 0.3f), GamePalette.Cream).Build("Wall"), material, isStatic: true);
        var crate = new GameObject("Crate");
        MeshRenderer.AddTo(crate, new MeshBuilder().Box(new Vector3(0f, 0.4f, 0f), new Vector3(0.8f), GamePalette.Oak).Build("Crate"), material);
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>().FieldOfView = 55f;
        eye.Transform.Position = new Vector3(0f, 6f, -7f);
        eye.Transform.Rotation = MathX.LookRotation(new Vector3(0f, 0f, 1f) - eye.Transform.Position);
        return (crate.Transform, eye.Transform);
    }
}
