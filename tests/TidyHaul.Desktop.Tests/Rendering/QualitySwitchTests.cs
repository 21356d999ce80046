using System.Numerics;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Desktop.Tests.Support;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Tests.Rendering;

/// <summary>
/// The quality can change while a level plays (the settings panel, the quality bench): a renderer that has drawn at
/// other levels before must draw exactly what a renderer new to the level draws, kept shadows and smoothing included.
/// </summary>
public sealed class QualitySwitchTests(WindowFixture window) : IClassFixture<WindowFixture>, IDisposable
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
    public void A_renderer_switched_at_run_time_draws_what_a_new_one_draws_at_that_quality()
    {
        Assert.True(window.IsOpen);
        var (crate, eye) = BuildYard();
        using var seasoned = new SceneRenderer(_runner.Engine, _textures, _stats);

        // Long enough at high quality for the crate to count as still; then the view goes away and back, the kept
        // map is drawn again, and the crate's shadow goes into it.
        _runner.Engine.Quality.Level = 2;
        for (int i = 0; i < StillCasters.StillViews + 5; i++)
        {
            Draw(seasoned);
        }

        foreach (float step in new[] { 10f, -10f })
        {
            eye.Position += new Vector3(step, 0f, 0f);
            Draw(seasoned);
        }

        // Moved while another level is drawn, so the kept map is out of date when high quality comes back.
        foreach (int level in new[] { 1, 0, 2, 1, 2 })
        {
            crate.Transform.Position += new Vector3(0.6f, 0f, 0.3f);
            _runner.Engine.Quality.Level = level;
            var switched = Draw(seasoned);
            using var fresh = new SceneRenderer(_runner.Engine, _textures, _stats);
            var expected = Draw(fresh);

            Assert.True(Differing(expected, switched) == 0, $"quality {level}: {Differing(expected, switched)} pixels differ from a new renderer's");
        }
    }

    private Pixels Draw(SceneRenderer renderer) =>
        window.Draw(Raylib_cs.Color.Black, () => renderer.Render(WindowFixture.Width, WindowFixture.Height));

    private static int Differing(Pixels a, Pixels b)
    {
        int count = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 6)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private (Transform Crate, Transform Eye) BuildYard()
    {
        (Transform Crate, Transform Eye) yard = default;
        _runner.LoadScene("Yard", scene => yard = TestYard.Build(scene));
        return yard;
    }
}
