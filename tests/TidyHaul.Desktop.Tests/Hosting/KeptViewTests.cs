using System.Numerics;
using TidyHaul.Desktop.Hosting;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Desktop.Tests.Support;
using TidyHaul.Desktop.UiPainting;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.UI;
using EngineColor = TidyHaul.Engine.Core.Color;

namespace TidyHaul.Desktop.Tests.Hosting;

/// <summary>
/// A paused level's frames are made from its kept 3D view with the interface over it, whole or in the parts that
/// changed: the picture must be the one the view drawn again and the interface painted whole make.
/// </summary>
public sealed class KeptViewTests(WindowFixture window) : IClassFixture<WindowFixture>, IDisposable
{
    private const int Width = WindowFixture.Width;
    private const int Height = WindowFixture.Height;
    private readonly HeadlessRunner _runner = new();
    private readonly TextureCache _textures = new();
    private readonly RenderStats _stats = new();

    public void Dispose()
    {
        _textures.Dispose();
        _runner.Dispose();
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void Frames_made_from_the_kept_view_are_the_frames_drawn_whole(int quality)
    {
        Assert.True(window.IsOpen);
        _runner.Engine.Quality.Level = quality;
        var panel = BuildPausedYard();
        using var renderer = new SceneRenderer(_runner.Engine, _textures, _stats);
        using var painter = new UiPainter(_textures, _stats);
        using var kept = new KeptView();
        var still = new StillPicture { DrawnMerged = renderer.IsMerged };

        // The paused frame drawn whole, its view kept before the interface goes over it.
        _runner.Step();
        var before = DrawListCopy.Of(_runner.Engine.Ui.DrawList);
        window.Draw(Raylib_cs.Color.Black, () =>
        {
            renderer.Render(Width, Height);
            Assert.True(kept.Keep(Width, Height));
            painter.Paint(before, Width, Height, 1);
        });
        still.Drawn(_runner.Engine, Width, Height, 0.0);
        still.ViewKept(_runner.Engine, kept: true);

        // The see-through panel slides over the view.
        panel.RectTransform.AnchoredPosition += new Vector2(37f, 11f);
        _runner.Step();
        Assert.Equal(StillPicture.Change.Part, still.Compare(_runner.Engine, Width, Height, 0.0));
        Assert.True(still.ViewHolds && kept.Holds(Width, Height));
        var after = _runner.Engine.Ui.DrawList;

        var whole = window.Draw(Raylib_cs.Color.Black, () =>
        {
            renderer.Render(Width, Height);
            painter.Paint(after, Width, Height, 2);
        });
        var copied = window.Draw(Raylib_cs.Color.Magenta, () =>
        {
            kept.CopyInto();
            painter.Paint(after, Width, Height, 2);
        });
        var inParts = window.Draw(Raylib_cs.Color.Magenta, () =>
        {
            // The frame before, as the back buffer keeps it, with the changed parts filled from the kept view.
            kept.CopyInto();
            painter.Paint(before, Width, Height, 1);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            painter.PaintParts(after, Width, Height, 2, still.Parts, kept.CopyInto);
        });

        Assert.Equal(0, Differing(whole, copied));
        Assert.Equal(0, Differing(whole, inParts));
    }

    private static int Differing(Pixels a, Pixels b)
    {
        int count = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                count += a[x, y] == b[x, y] ? 0 : 1;
            }
        }

        return count;
    }

    // The yard, paused, with a see-through panel over it.
    private Image BuildPausedYard()
    {
        Image? panel = null;
        _runner.LoadScene("Yard", scene =>
        {
            TestYard.Build(scene);
            var canvas = UiFactory.CreateCanvas();
            panel = UiFactory.CreatePanel("Panel", canvas.Transform, EngineColor.Black.WithAlpha(0.4f), 24f);
            panel.RectTransform.Place(Vector2.Zero, new Vector2(420f, 240f), new Vector2(360f, 200f), Vector2.Zero);
        });

        Time.TimeScale = 0f;
        return panel!;
    }
}
