/*
 * Builds one interface, records it as drawn, nudges some of its elements, and has StillPicture
 * work out which parts changed. It then paints the new frame twice, once whole and once as those
 * parts over the earlier frame, and requires the two pictures to match pixel for pixel. The order
 * matters: Drawn has to record the first frame before the second step, and Compare has to run
 * before its Parts are read.
 */
using System.Numerics;
using Raylib_cs;
using TidyHaul.Desktop.Hosting;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Desktop.Tests.Support;
using TidyHaul.Desktop.UiPainting;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;
using EngineColor = TidyHaul.Engine.Core.Color;

namespace TidyHaul.Desktop.Tests.Hosting;

/// <summary>The changed parts of an interface painted over the frame before, against the new frame painted whole.</summary>
public sealed class PaintedPartsTests(WindowFixture window) : IClassFixture<WindowFixture>, IDisposable
{
    private const int Width = WindowFixture.Width;
    private const int Height = WindowFixture.Height;
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [WindowFact]
    public void Parts_painted_over_the_frame_before_make_the_picture_the_new_frame_makes_whole()
    {
        // A sky, a drifting see-through cloud, and a pulsing opaque card with its shadow, outline, label and a ring.
        _runner.LoadScene("Screen", _ => { });
        var canvas = UiFactory.CreateCanvas();
        var sky = UiFactory.CreateImage("Sky", canvas.Transform, EngineColor.FromHex("7CC8F0"));
        sky.GradientBottom = EngineColor.FromHex("D8F0FA");
        sky.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Width, Height), Vector2.Zero);
        var cloud = UiFactory.CreatePanel("Cloud", canvas.Transform, EngineColor.White.WithAlpha(0.92f), 40f);
        cloud.RectTransform.Place(Vector2.Zero, new Vector2(250f, 90f), new Vector2(240f, 80f), Vector2.Zero);
        var card = UiFactory.CreatePanel("Card", canvas.Transform, EngineColor.FromHex("F39A3C"), 29f);
        card.OutlineWidth = 4f;
        card.OutlineColor = EngineColor.White;
        card.ShadowColor = EngineColor.Black.WithAlpha(0.3f);
        card.RectTransform.Place(Vector2.Zero, new Vector2(300f, 120f), new Vector2(383f, 156f), new Vector2(0.5f, 0.5f));
        UiFactory.CreateText("Label", card.Transform, "Living Room", 28f, EngineColor.White).RectTransform
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 40f));
        var ring = UiFactory.CreateImage("Ring", canvas.Transform, EngineColor.Clear, 37f);
        ring.OutlineWidth = 7f;
        ring.OutlineColor = EngineColor.FromHex("FFD23F");
        ring.RectTransform.Place(Vector2.Zero, new Vector2(300f, 120f), new Vector2(402f, 174f), new Vector2(0.5f, 0.5f));
        var still = new StillPicture();
        _runner.Step();
        // Copied because the engine's list is read again after the next step, while this frame
        // must still be paintable then.
        var before = DrawListCopy.Of(_runner.Engine.Ui.DrawList);
        still.Drawn(_runner.Engine, Width, Height, 0.0);

        cloud.RectTransform.AnchoredPosition += new Vector2(1.3f, 0f);
        // The pivot is the centre, so a width of 383 growing to about 388 moves the left and right
        // edges out by roughly 2.5 units each.
        card.RectTransform.SizeDelta *= 1.013f;
        ring.RectTransform.SizeDelta *= 1.013f;
        _runner.Step();
        var after = _runner.Engine.Ui.DrawList;
        Assert.Equal(StillPicture.Change.Part, still.Compare(_runner.Engine, Width, Height, 0.0));
        // From is the index of the first draw command painted in a part. Above zero, the commands
        // hidden beneath an opaque element are skipped, so the pixel comparison below also covers
        // that shortcut.
        Assert.Contains(still.Parts, part => part.From > 0);

        using var textures = new TextureCache();
        using var painter = new UiPainter(textures, new RenderStats());
        var whole = window.Draw(Raylib_cs.Color.White, () => painter.Paint(after, Width, Height, 2));
        var parts = window.Draw(Raylib_cs.Color.White, () =>
        {
            painter.Paint(before, Width, Height, 1);
            // Flushes the queued geometry of the earlier frame, so that it is in the picture
            // before the parts go over it.
            Rlgl.DrawRenderBatchActive();
            painter.PaintParts(after, Width, Height, 2, still.Parts);
        });

        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Assert.True(parts[x, y] == whole[x, y], $"({x}, {y}): in parts {parts[x, y]}, whole {whole[x, y]}");
            }
        }
    }
}
