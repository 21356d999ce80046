/*
 * Checks the draw commands that the UI produces from canvases, images, text and masks. A test
 * builds its scene, then calls Frame, which steps the engine once and returns the command list to
 * compare by order, colour and rectangle. Coordinates are canvas units with y growing downwards.
 * The mask test also clicks through the runner, since clipping has to hold for the pointer too,
 * and the last test measures allocation over many frames.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The scene must be complete before this is called, because the commands are those painted
    /// during this one step.
    /// </summary>
    private IReadOnlyList<UiDrawCommand> Frame()
    {
        _runner.Step();
        return _runner.Engine.Ui.DrawList.Commands;
    }

    [Fact]
    public void Canvases_paint_by_sort_order_parents_before_children_and_groups_fade_their_branch()
    {
        // The canvas with the higher sort order is created first, so creation order alone would
        // give the wrong sequence.
        var top = UiFactory.CreateCanvas("top", sortOrder: 2);
        var bottom = UiFactory.CreateCanvas("bottom", sortOrder: 1);
        var panel = UiFactory.CreateImage("panel", bottom.Transform, new Color(1f, 0f, 0f, 0.8f), 12f);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFactory.CreateImage("inner", panel.Transform, Color.Green);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.CreateImage("over", top.Transform, Color.Blue);
        var hidden = UiFactory.CreateImage("hidden", top.Transform, Color.White);
        hidden.GameObject.SetActive(false);

        var commands = Frame();
        // Alphas multiply down the branch: the panel has 0.8 * 0.5 = 0.4, and inner has 1 * 0.5 *
        // 0.5 = 0.25, its own group times its parent's. Exactly three colours are expected, so the
        // inactive image must add no command.
        Assert.Equal([Color.Red with { A = 0.4f }, Color.Green with { A = 0.25f }, Color.Blue], commands.Select(c => c.Color));
        Assert.Equal(12f, commands[0].CornerRadius);
    }

    [Fact]
    public void Text_paints_every_runs_shadow_then_every_runs_rim_then_the_letters_each_in_its_colour()
    {
        var canvas = UiFactory.CreateCanvas();
        var title = UiFactory.CreateText("title", canvas.Transform, "<color=#FF0000>Ti</color><color=#0000FF>dy</color>", 40f, Color.White);
        title.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 80f), Vector2.Zero);
        title.Wrap = false;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        title.ShadowOffset = new Vector2(0f, 5f);
        title.OutlineColor = Color.Green;
        title.OutlineWidth = 3f;

        var commands = Frame();
        // Two coloured runs times three passes give six commands, each checked as text, outline
        // width and alpha. The shadow shows by its alpha of 0.5 and the rim by its width of 3.
        // Painting pass by pass keeps one run's shadow or rim from covering its neighbour's
        // letters.
        Assert.Equal(
            [("Ti", 0f, 0.5f), ("dy", 0f, 0.5f), ("Ti", 3f, 1f), ("dy", 3f, 1f), ("Ti", 0f, 1f), ("dy", 0f, 1f)],
            commands.Select(c => (c.Text.ToString(), c.OutlineWidth, c.Color.A)));
        // Skipping the two shadows leaves the rims, both in the outline colour, then the letters
        // in their tag colours.
        Assert.Equal([Color.Green, Color.Green, Color.Red, Color.Blue], commands.Skip(2).Select(c => c.Color));
        // Commands 0, 2 and 4 are the shadow, rim and letters of "Ti". The shadow sits 5 lower,
        // while the rim shares the letters' rectangle.
        Assert.Equal(commands[4].Rect.Y + 5f, commands[0].Rect.Y, 3);
        Assert.Equal(commands[4].Rect, commands[2].Rect);
    }

    [Fact]
    public void Images_carry_shadow_gradient_outline_and_fill_into_the_commands()
    {
        var canvas = UiFactory.CreateCanvas();
        var bar = UiFactory.CreateImage("bar", canvas.Transform, Color.White, 10f);
        bar.RectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 20f), Vector2.Zero);
        bar.GradientBottom = Color.Black;
        bar.OutlineWidth = 2f;
        bar.Fill = ImageFill.LeftToRight;
        // A quarter of the 200 wide bar is 50, so the face's rectangle keeps its left edge and is
        // cut to that width.
        bar.FillAmount = 0.25f;
        bar.ShadowColor = new Color(0f, 0f, 0f, 0.5f);

        var commands = Frame();
        // One command for the shadow and one for the face; the shadow comes first so that the face
        // is painted over it.
        Assert.Equal(2, commands.Count);
        var face = commands[^1];
        Assert.Equal(new RectF(100f, 100f, 50f, 20f), face.Rect);
        Assert.Equal((Color.White, Color.Black, 2f, 0f), (face.Color, face.ColorBottom, face.OutlineWidth, face.Softness));

        // One soft shadow under the face, offset down, in the shadow's colour, fading out as far as the softness reaches.
        var shadow = commands[0];
        Assert.Equal(0.5f, shadow.Color.A, 3);
        Assert.True(shadow.Rect.Center.Y > face.Rect.Center.Y);
        // Half the width difference is how far the shadow's rectangle reaches past the face on
        // each side. That reach plus the command's own softness must add up to the softness set on
        // the image.
        Assert.Equal(bar.ShadowSoftness, ((shadow.Rect.Width - face.Rect.Width) / 2f) + shadow.Softness, 3);
    }

    [Fact]
    public void Masks_clip_drawing_and_the_pointer()
    {
        var canvas = UiFactory.CreateCanvas();
        var view = UiFactory.CreateObject("view", canvas.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f), Vector2.Zero);
        view.GameObject.AddComponent<RectMask>();
        // The button is 400 high inside a mask of 200, so its lower half exists but is cut off.
        var item = UiFactory.CreateButton("item", view, "x", Color.Blue, new Vector2(200f, 400f));
        item.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 400f), Vector2.Zero);
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);

        var commands = Frame();
        // The clip must open before anything in the masked branch and close after all of it, so
        // the pair is expected at both ends of the list.
        Assert.Equal(UiDrawKind.PushClip, commands[0].Kind);
        Assert.Equal(new RectF(0f, 0f, 200f, 200f), commands[0].Rect);
        Assert.Equal(UiDrawKind.PopClip, commands[^1].Kind);

        // The point (100, 300) is inside the button but below the mask and must not click; (100,
        // 100) is inside both and must.
        _runner.Click(new Vector2(100f, 300f));
        Assert.Equal(0, clicks);
        _runner.Click(new Vector2(100f, 100f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_steady_interface_is_laid_out_and_painted_without_allocating()
    {
        var canvas = UiFactory.CreateCanvas();
        var column = UiFactory.CreatePanel("column", canvas.Transform, Color.White);
        column.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 8f;
        for (int i = 0; i < 10; i++)
        {
            UiFactory.CreateButton("b" + i, column.Transform, "<b>Level</b> " + i, Color.Blue, new Vector2(200f, 60f));
            UiFactory.CreateSlider("s" + i, column.Transform, new Vector2(200f, 20f), Color.Gray, Color.Green).Value = i / 10f;
        }

        UiFactory.CreateTouchControls(canvas.Transform);
        // Warm-up before measuring: layout and buffers settle first, then the pointer is parked on
        // the canvas and gets two frames, so changes caused by its arrival fall outside the
        // measured stretch.
        _runner.Step(5);
        _runner.Input.MousePosition = new Vector2(640f, 300f);
        _runner.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _runner.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: an interface that painted nothing would not allocate
        // either.
        Assert.True(_runner.Engine.Ui.DrawList.Count > 60);
    }
}
