using System.Numerics;
using TidyHaul.Desktop.Hosting;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.UI;

namespace TidyHaul.Desktop.Tests.Hosting;

/// <summary>What the window draws again: nothing for a still picture, the moved part of an interface, all of a moving world.</summary>
public sealed class StillPictureTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly HeadlessRunner _runner = new();
    private readonly StillPicture _still = new();
    private readonly Image _panel;
    private double _now;

    public StillPictureTests()
    {
        _runner.LoadScene("Screen", _ => { });
        var canvas = UiFactory.CreateCanvas();
        _panel = UiFactory.CreatePanel("Panel", canvas.Transform, Color.White);
        _panel.RectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 80f), Vector2.Zero);
        UiFactory.CreatePanel("Backdrop", canvas.Transform, new Color(0.2f, 0.3f, 0.4f)).RectTransform
            .Place(Vector2.Zero, new Vector2(700f, 300f), new Vector2(300f, 200f), Vector2.Zero);
        Step();
        _still.Drawn(_runner.Engine, Width, Height, _now);
    }

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void A_picture_that_did_not_change_is_not_drawn_and_at_its_refresh_only_shown_again()
    {
        Step();
        Assert.Equal(StillPicture.Change.None, _still.Compare(_runner.Engine, Width, Height, _now));
        Assert.Equal(StillPicture.Change.Show, _still.Compare(_runner.Engine, Width, Height, _now + StillPicture.RefreshSeconds));
        Assert.Equal(StillPicture.Change.Whole, _still.Compare(_runner.Engine, Width + 1, Height, _now));

        // The refresh counts from the picture last shown, painted in parts or shown again.
        _still.Shown(_now + StillPicture.RefreshSeconds);
        Assert.Equal(StillPicture.Change.None, _still.Compare(_runner.Engine, Width, Height, _now + (1.5 * StillPicture.RefreshSeconds)));
        _panel.RectTransform.AnchoredPosition += new Vector2(30f, 0f);
        Step();
        Assert.Equal(StillPicture.Change.Part, _still.Compare(_runner.Engine, Width, Height, _now + (2 * StillPicture.RefreshSeconds)));
        _still.Drawn(_runner.Engine, Width, Height, _now + (2 * StillPicture.RefreshSeconds));
        Assert.Equal(StillPicture.Change.None, _still.Compare(_runner.Engine, Width, Height, _now + (2.5 * StillPicture.RefreshSeconds)));
    }

    [Fact]
    public void A_moved_panel_repaints_where_it_was_and_where_it_is_and_nothing_else()
    {
        _panel.RectTransform.AnchoredPosition += new Vector2(30f, 0f);
        Step();

        Assert.Equal(StillPicture.Change.Part, _still.Compare(_runner.Engine, Width, Height, _now));
        var (x0, _, x1, _) = Tiled(_still.Parts);
        Assert.InRange(x0, 70, 100);
        Assert.InRange(x1, 330, 360);
        Assert.True(x1 < 700, "the backdrop, which did not move, is left alone");
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.9f, false)]
    public void A_part_mostly_under_an_opaque_panel_is_painted_from_the_panel_up(float alpha, bool covers)
    {
        // The panel pulses about its centre; opaque, everything drawn before it is hidden inside it.
        _panel.Color = Color.White.WithAlpha(alpha);
        Step();
        _still.Drawn(_runner.Engine, Width, Height, _now);
        _panel.RectTransform.Place(Vector2.Zero, new Vector2(96f, 98f), new Vector2(208f, 84f), Vector2.Zero);
        Step();

        Assert.Equal(StillPicture.Change.Part, _still.Compare(_runner.Engine, Width, Height, _now));
        var parts = _still.Parts;
        var inside = parts.Where(p => p.From > 0).ToList();
        Assert.Equal(covers ? 1 : 0, inside.Count);
        if (covers)
        {
            var command = _runner.Engine.Ui.DrawList.Commands[inside[0].From];
            Assert.Equal(_panel.Color, command.Color);
            Assert.True(inside[0].X > 96 && inside[0].X + inside[0].Width < 304 && inside[0].Y > 98 && inside[0].Y + inside[0].Height < 182, $"{inside[0]}");
        }

        // Cut or not, the pieces tile the one box round the old and new panel and its shadow.
        var (x0, _, x1, _) = Tiled(parts);
        Assert.InRange(x0, 80, 96);
        Assert.InRange(x1, 304, 320);
    }

    [Fact]
    public void In_a_window_narrower_than_the_canvas_parts_are_where_the_painter_puts_the_panel()
    {
        // 640 x 720 fits the 1280-unit-wide canvas by its width: half a pixel per canvas unit.
        _still.Drawn(_runner.Engine, Width / 2, Height, _now);
        _panel.RectTransform.AnchoredPosition += new Vector2(30f, 0f);
        Step();

        Assert.Equal(StillPicture.Change.Part, _still.Compare(_runner.Engine, Width / 2, Height, _now));
        var (x0, _, x1, _) = Tiled(_still.Parts);
        Assert.InRange(x0, 35, 50);
        Assert.InRange(x1, 165, 180);
    }

    [Fact]
    public void A_world_in_view_is_drawn_whole_while_the_game_runs_and_not_at_all_while_it_is_paused()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.Mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("Box");
        Step();
        _still.Drawn(_runner.Engine, Width, Height, _now);
        Step();
        Assert.Equal(StillPicture.Change.Whole, _still.Compare(_runner.Engine, Width, Height, _now));

        Time.TimeScale = 0f;
        Step();
        _still.Drawn(_runner.Engine, Width, Height, _now);
        Step();
        Assert.Equal(StillPicture.Change.None, _still.Compare(_runner.Engine, Width, Height, _now));

        // Paused, something the comparison cannot see may still move in the world: its refresh draws it whole.
        Assert.Equal(StillPicture.Change.Whole, _still.Compare(_runner.Engine, Width, Height, _now + StillPicture.RefreshSeconds));

        camera.Transform.Position += Vector3.UnitX;
        Assert.Equal(StillPicture.Change.Whole, _still.Compare(_runner.Engine, Width, Height, _now));
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_counter_whose_digits_change_in_place_is_painted_again()
    {
        var counter = UiFactory.CreateText("Counter", _panel.Transform, "", 30f, Color.Black);
        counter.SetContent($"{1234}");
        Step();
        _still.Drawn(_runner.Engine, Width, Height, _now);

        // The same digits in another order: the same run in the same place, only the characters differ.
        counter.SetContent($"{4321}");
        Step();
        Assert.Equal(StillPicture.Change.Part, _still.Compare(_runner.Engine, Width, Height, _now));
        _still.Drawn(_runner.Engine, Width, Height, _now);
        Step();
        Assert.Equal(StillPicture.Change.None, _still.Compare(_runner.Engine, Width, Height, _now));
    }

    /// <summary>The box that <paramref name="parts"/> tile, each pixel in exactly one of them.</summary>
    private static (int X0, int Y0, int X1, int Y1) Tiled(IReadOnlyList<(int X, int Y, int Width, int Height, int From)> parts)
    {
        int x0 = parts.Min(p => p.X), y0 = parts.Min(p => p.Y);
        int x1 = parts.Max(p => p.X + p.Width), y1 = parts.Max(p => p.Y + p.Height);
        Assert.Equal((x1 - x0) * (y1 - y0), parts.Sum(p => p.Width * p.Height));
        foreach (var a in parts)
        {
            Assert.DoesNotContain(parts, b => !a.Equals(b) && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height);
        }

        return (x0, y0, x1, y1);
    }

    private void Step()
    {
        _runner.Step();
        _now += 1.0 / 60.0;
    }
}
