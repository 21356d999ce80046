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
        var part = Assert.Single(_still.Parts);
        Assert.InRange(part.X, 70, 100);
        Assert.InRange(part.X + part.Width, 330, 360);
        Assert.True(part.X + part.Width < 700, "the backdrop, which did not move, is left alone");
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

    private void Step()
    {
        _runner.Step();
        _now += 1.0 / 60.0;
    }
}
