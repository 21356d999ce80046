using System.Numerics;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Desktop.Tests.Support;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Content;
using Camera = TidyHaul.Engine.Rendering.Camera;
using Texture2D = TidyHaul.Engine.Rendering.Texture2D;

namespace TidyHaul.Desktop.Tests.Rendering;

/// <summary>
/// At high quality an untextured surface without lamps is shaded per vertex in shade, half and full sunlight and the
/// pixel only places its lookup between them; it must look like the same surface drawn with the per-pixel program
/// (a white texture), in the shadow, in the sunlight and along the shadow's soft edge.
/// </summary>
public sealed class ShadowedShadingTests(WindowFixture window) : IClassFixture<WindowFixture>, IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly TextureCache _textures = new();
    private readonly RenderStats _stats = new();

    public void Dispose()
    {
        _textures.Dispose();
        _runner.Dispose();
    }

    [WindowFact]
    public void The_per_vertex_shadowed_program_matches_the_per_pixel_one()
    {
        Assert.True(window.IsOpen);
        var white = new Texture2D(2, 2, "White");
        for (int i = 0; i < 4; i++)
        {
            white.SetPixel(i % 2, i / 2, Color.White);
        }

        white.Apply();
        var perVertex = DrawYard(texture: null);
        var perPixel = DrawYard(white);

        // The wall's shadow darkens a good part of the ground: both regions are on the screen. Only the shadow's soft
        // edge may differ a little (the curve through the three colours is not quite the shoulder of the light).
        int shaded = 0, sunlit = 0, worst = 0;
        for (int y = 0; y < perPixel.Height; y++)
        {
            for (int x = 0; x < perPixel.Width; x++)
            {
                var (p, q) = (perPixel[x, y], perVertex[x, y]);
                int brightness = p.R + p.G + p.B;
                shaded += brightness < SunlitGround(perPixel) - 90 ? 1 : 0;
                sunlit += brightness > SunlitGround(perPixel) - 10 ? 1 : 0;
                worst = Math.Max(worst, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
            }
        }

        Assert.True(shaded > 20_000, $"only {shaded} pixels in the wall's shadow");
        Assert.True(sunlit > 20_000, $"only {sunlit} pixels in sunlight");
        Assert.True(worst <= 12, $"a pixel differs by {worst} of 255 between the two programs");
    }

    // The brightness of the ground far in front of the wall, which no shadow reaches.
    private static int SunlitGround(Pixels pixels)
    {
        var p = pixels[pixels.Width / 2, pixels.Height - 20];
        return p.R + p.G + p.B;
    }

    // A ground and a wall under a low sun, seen from above at high quality, drawn by a new renderer.
    private Pixels DrawYard(Texture2D? texture)
    {
        _runner.LoadScene("Yard", scene =>
        {
            scene.Look = SceneLooks.DaylightFrom(new Vector3(-0.5f, -0.6f, -0.6f));
            var material = new Material("Yard", Color.White) { Texture = texture };
            MeshRenderer.AddTo(new GameObject("Ground"), new MeshBuilder().Box(new Vector3(0f, -0.05f, 0f), new Vector3(20f, 0.1f, 20f), GamePalette.Cream).Build("Ground"), material, isStatic: true);
            MeshRenderer.AddTo(new GameObject("Wall"), new MeshBuilder().Box(new Vector3(0f, 1f, 2f), new Vector3(5f, 2f, 0.3f), GamePalette.Cream).Build("Wall"), material, isStatic: true);
            var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            eye.AddComponent<Camera>().FieldOfView = 55f;
            eye.Transform.Position = new Vector3(0f, 7f, -5f);
            eye.Transform.Rotation = MathX.LookRotation(new Vector3(0f, 0f, 1.5f) - eye.Transform.Position);
        });

        _runner.Engine.Quality.Level = 2;
        using var renderer = new SceneRenderer(_runner.Engine, _textures, _stats);
        Pixels? pixels = null;
        for (int i = 0; i < 2; i++)
        {
            pixels = window.Draw(Raylib_cs.Color.Black, () => renderer.Render(WindowFixture.Width, WindowFixture.Height));
        }

        return pixels!;
    }
}
