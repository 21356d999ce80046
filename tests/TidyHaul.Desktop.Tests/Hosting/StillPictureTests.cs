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
    public void A_paused_view_stands_still_as_kept_while_the_interface_changes_in_parts_over_it()
    {
        var world = PausedWorld();

        // Nothing changed: not drawn; at its refresh the kept frame is only shown again.
        Assert.Equal(StillPicture.Change.None, _still.Compare(_runner.Engine, Width, Height, _now));
        Assert.True(_still.ViewHolds);
        Assert.Equal(StillPicture.Change.Show, _still.Compare(_runner.Engine, Width, Height, _now + StillPicture.RefreshSeconds));

        // A value set again to what it was changes nothing.
        world.Box.Transform.Position = world.Box.Transform.Position;
        world.Box.Material.Color = world.Box.Material.Color;
        Step();
        Assert.Equal(StillPicture.Change.None, _still.Compare(_runner.Engine, Width, Height, _now));

        // The interface moving over the still view: its parts, over the kept view.
        _panel.RectTransform.AnchoredPosition += new Vector2(30f, 0f);
        Step();
        Assert.Equal(StillPicture.Change.Part, _still.Compare(_runner.Engine, Width, Height, _now));
        Assert.True(_still.ViewHolds);

        // A view the host could not keep is drawn whole whatever changed.
        _still.ViewKept(_runner.Engine, kept: false);
        Assert.Equal(StillPicture.Change.Whole, _still.Compare(_runner.Engine, Width, Height, _now));
        Assert.False(_still.ViewHolds);
    }

    public static TheoryData<string> ViewChanges =>
    [
        "unpaused", "window resized", "quality switched", "camera moved", "camera zoomed", "box moved", "box recoloured",
        "box's mesh rebuilt", "box's texture repainted", "box added", "box hidden", "lamp dimmed", "sparks emitted", "sky changed",
    ];

    [Theory]
    [MemberData(nameof(ViewChanges))]
    public void Whatever_changes_what_a_paused_view_shows_draws_it_whole(string change)
    {
        var world = PausedWorld();
        int width = Width;
        switch (change)
        {
            case "unpaused": Time.TimeScale = 1f; break;
            case "window resized": width = Width - 1; break;
            case "quality switched": _runner.Engine.Quality.Level = _runner.Engine.Quality.Level == 2 ? 1 : 2; break;
            case "camera moved": world.Camera.Transform.Position += new Vector3(0.01f, 0f, 0f); break;
            case "camera zoomed": world.Camera.FieldOfView += 1f; break;
            case "box moved": world.Box.Transform.Parent!.Position += new Vector3(0f, 0.01f, 0f); break;
            case "box recoloured": world.Box.Material.Color = Color.Black; break;
            case "box's mesh rebuilt": world.Box.Mesh!.SetData(world.Box.Mesh.Vertices, world.Box.Mesh.Normals, world.Box.Mesh.Indices); break;
            case "box's texture repainted": world.Box.Material.Texture!.Apply(); break;
            case "box added": MeshRenderer.AddTo(new GameObject("Second box"), world.Box.Mesh!, world.Box.Material); break;
            case "box hidden": world.Box.GameObject.SetActive(false); break;
            case "lamp dimmed": world.Lamp.Intensity *= 0.5f; break;
            case "sparks emitted": world.Sparks.Emit(1); break;
            case "sky changed": world.Box.GameObject.Scene.Look = new SceneLook { Sky = Color.Black }; break;
        }

        Step();
        Assert.Equal(StillPicture.Change.Whole, _still.Compare(_runner.Engine, width, Height, _now));
        Assert.False(_still.ViewHolds);
    }

    [Fact]
    public void A_static_box_drawn_from_the_merged_geometry_keeps_the_look_it_was_merged_with()
    {
        // The renderer merged the box when the set of renderers last changed: what it shows of it changes only with
        // that set, while a static box it did not merge is drawn as it is now.
        var world = PausedWorld();
        var merged = MeshRenderer.AddTo(new GameObject("Merged"), world.Box.Mesh!, new Material("Merged", Color.White), isStatic: true);
        var unmerged = MeshRenderer.AddTo(new GameObject("Unmerged"), world.Box.Mesh!, new Material("Unmerged", Color.White), isStatic: true);
        _still.DrawnMerged = renderer => renderer == merged;
        Step();
        _still.Drawn(_runner.Engine, Width, Height, _now);
        _still.ViewKept(_runner.Engine, kept: true);

        merged.Material.Color = Color.Black;
        Step();
        Assert.Equal(StillPicture.Change.None, _still.Compare(_runner.Engine, Width, Height, _now));
        unmerged.Material.Color = Color.Black;
        Step();
        Assert.Equal(StillPicture.Change.Whole, _still.Compare(_runner.Engine, Width, Height, _now));
    }

    /// <summary>A camera over a textured box (under a parent), a lamp and sparks, paused, drawn and kept as it is.</summary>
    private (Camera Camera, MeshRenderer Box, Light Lamp, ParticleSystem Sparks) PausedWorld()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var holder = new GameObject("Holder");
        var boxObject = new GameObject("Box");
        boxObject.Transform.Parent = holder.Transform;
        var box = MeshRenderer.AddTo(boxObject, new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("Box"),
            new Material("Box", Color.White) { Texture = new Texture2D(2, 2) });
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        Step();
        _still.Drawn(_runner.Engine, Width, Height, _now);
        Step();

        // Running, anything may move: drawn whole, and a view drawn then is not kept.
        Assert.Equal(StillPicture.Change.Whole, _still.Compare(_runner.Engine, Width, Height, _now));
        Assert.False(StillPicture.ViewMayStand(_runner.Engine));

        Time.TimeScale = 0f;
        Step();
        Assert.True(StillPicture.ViewMayStand(_runner.Engine));
        _still.Drawn(_runner.Engine, Width, Height, _now);
        _still.ViewKept(_runner.Engine, kept: true);
        Step();
        return (camera, box, lamp, sparks);
    }

    [Theory]
    [InlineData(0.3f / 255f, false)]
    [InlineData(1f / 255f, true)]
    public void A_tint_is_painted_again_only_when_it_changes_by_a_level_the_screen_shows(float fade, bool painted)
    {
        // A button's tint easing towards its colour: at the end each frame moves it by far less than a level.
        _panel.Color = new Color(1f - fade, 1f, 1f);
        Step();
        Assert.Equal(painted ? StillPicture.Change.Part : StillPicture.Change.None, _still.Compare(_runner.Engine, Width, Height, _now));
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
