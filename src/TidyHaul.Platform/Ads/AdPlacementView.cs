/*
 * Builds and moves one small advert out of interface objects under the canvas that AdScreen hands
 * it. The constructor lays out the parts once, from the advert's nominal size: a strip below 200
 * units of height, a card from there up, and leaves the result hidden. AdScreen then calls Place
 * when the view is added and again on its updates, passing the rectangle it worked out or null,
 * and Place moves, shows or hides the root with its parts. Take a view down through
 * AdScreen.Remove, which drops it from the list of placed adverts before calling Destroy.
 */
using System.Numerics;
using TidyHaul.Engine.UI;

namespace TidyHaul.Platform.Ads;

/// <summary>
/// A banner or medium rectangle drawn at its place: a strip with the product's monogram, name, pitch and button, or
/// for a medium rectangle a small card with a picture area on top; always with an "Ad" badge. A press on it is the
/// advert's click (nothing is opened: the desktop's test adverts never leave the machine).
/// </summary>
internal sealed class AdPlacementView
{
    private static readonly Color Ink = Color.FromHex("#1D2433");
    private static readonly Color Gold = Color.FromHex("#FFC93C");

    /// <summary>
    /// Parent of the parts, so moving, hiding or destroying it acts on the whole advert.
    /// </summary>
    private readonly RectTransform _root;

    public AdPlacementView(Transform canvas, AdCreative creative, AdSize size, AdPosition position, AdNetwork network, Action onClicked)
    {
        Size = size;
        Position = position;
        Network = network;
        var face = UiFactory.CreatePanel(size.Height >= 200f ? "Medium Rectangle" : "Banner", canvas, Color.White, Math.Min(14f, size.Height * 0.2f));
        _root = face.RectTransform;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClicked);
        // The limit lies between the strips (50 to 90 units high) and the medium rectangle (250).
        // DesktopBannerView tells its two formats apart by the same 200, so change both together.
        if (size.Height >= 200f)
        {
            BuildRectangle(face.Transform, creative, size);
        }
        else
        {
            BuildStrip(face.Transform, creative, size);
        }

        var badge = UiFactory.CreateImage("Ad Badge", face.Transform, Gold, 6f);
        badge.RectTransform.Place(Vector2.Zero, new Vector2(6f, 6f), new Vector2(30f, 18f));
        UiFactory.CreateText("Label", badge.Transform, "Ad", 14f, Ink).RectTransform.Stretch();
        // Hidden until the first Place call, in step with Rect, which starts as null.
        _root.GameObject.SetActive(false);
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public AdNetwork Network { get; }

    /// <summary>Where the view is drawn this frame, or null while it is hidden.</summary>
    public RectF? Rect { get; private set; }

    /// <summary>Draws the view over <paramref name="rect"/>, or hides it when null.</summary>
    public void Place(RectF? rect)
    {
        // Runs on AdScreen's updates, so a view hidden for want of a clear place comes back once
        // one exists. AdScreen.PlacedRects reads the value kept here.
        Rect = rect;
        _root.GameObject.SetActive(rect is not null);
        if (rect is { } r)
        {
            // The rectangle's size can differ from Size: PlaceClear narrows a 728-unit banner to
            // 720 on a canvas 720 units wide.
            _root.Place(Vector2.Zero, r.Min, r.Size, Vector2.Zero);
        }
    }

    public void Destroy() => EngineObject.Destroy(_root.GameObject);

    private static void BuildStrip(Transform face, AdCreative creative, AdSize size)
    {
        // Offsets and text sizes scale with the height. At 50 units the logo spans 7 to 43 from
        // the left edge and the text starts at 49.
        float h = size.Height;
        var logo = UiFactory.CreateImage("Logo", face, creative.Primary, h * 0.22f);
        logo.GradientBottom = creative.Secondary;
        logo.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(h * 0.14f, 0f), new Vector2(h * 0.72f), new Vector2(0f, 0.5f));
        UiFactory.CreateText("Monogram", logo.Transform, creative.Monogram, h * 0.3f, Color.White).RectTransform.Stretch();

        float textLeft = h * 0.98f;
        float buttonWidth = Math.Min(size.Width * 0.26f, h * 2.6f);
        var name = UiFactory.CreateText("Product", face, creative.Product, h * 0.32f, Ink, TextAnchor.LowerLeft);
        // Beyond the button's width, the 0.3 h leaves room for the button's 0.16 h margin and a
        // gap of 0.14 h. The pitch uses the same inset.
        name.RectTransform.Stretch(textLeft, h * 0.08f, buttonWidth + (h * 0.3f), h * 0.5f);
        name.AutoSize = true;
        var pitch = UiFactory.CreateText("Pitch", face, creative.Pitch, h * 0.22f, new Color(0.3f, 0.33f, 0.4f), TextAnchor.UpperLeft);
        pitch.RectTransform.Stretch(textLeft, h * 0.54f, buttonWidth + (h * 0.3f), h * 0.06f);
        pitch.AutoSize = true;

        var action = UiFactory.CreateImage("Call To Action", face, creative.Primary, h * 0.2f);
        action.GradientBottom = creative.Secondary;
        action.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-h * 0.16f, 0f), new Vector2(buttonWidth, h * 0.56f), new Vector2(1f, 0.5f));
        var label = UiFactory.CreateText("Label", action.Transform, creative.CallToAction, h * 0.24f, Color.White);
        label.RectTransform.Stretch(4f, 2f, 4f, 2f);
        label.AutoSize = true;
    }

    private static void BuildRectangle(Transform face, AdCreative creative, AdSize size)
    {
        // At 300 x 250 the parts stack without overlap: picture 10 to 130, name 135 to 160, pitch
        // 162.5 to 195, button 200 to 237.5. Changing one fraction means checking its neighbours.
        float w = size.Width, h = size.Height;
        var picture = UiFactory.CreateImage("Picture", face, creative.Primary, 12f);
        picture.GradientBottom = creative.Secondary;
        picture.RectTransform.Stretch(10f, 10f, 10f, h * 0.48f);
        UiFactory.CreateText("Monogram", picture.Transform, creative.Monogram, w * 0.2f, new Color(1f, 1f, 1f, 0.9f)).RectTransform.Stretch();

        var name = UiFactory.CreateText("Product", face, creative.Product, w * 0.075f, Ink, TextAnchor.MiddleLeft);
        name.RectTransform.Place(Vector2.Zero, new Vector2(16f, h * 0.54f), new Vector2(w - 32f, h * 0.1f));
        name.AutoSize = true;
        var pitch = UiFactory.CreateText("Pitch", face, creative.Pitch, w * 0.05f, new Color(0.3f, 0.33f, 0.4f), TextAnchor.UpperLeft);
        pitch.RectTransform.Place(Vector2.Zero, new Vector2(16f, h * 0.65f), new Vector2(w - 32f, h * 0.13f));
        pitch.Wrap = true;

        var action = UiFactory.CreateImage("Call To Action", face, creative.Primary, 18f);
        action.GradientBottom = creative.Secondary;
        action.RectTransform.Place(Vector2.Zero, new Vector2(16f, h * 0.8f), new Vector2(w - 32f, h * 0.15f));
        UiFactory.CreateText("Label", action.Transform, creative.CallToAction, w * 0.06f, Color.White).RectTransform.Stretch();
    }
}
