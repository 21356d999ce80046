using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.UI;

namespace TidyHaul.Desktop.Hosting;

/// <summary>
/// A short line of the desktop host's own (such as where an F12 screenshot went), shown as a title and a detail line in a
/// small dark card at the bottom centre of the window, above every other screen, for <see cref="ShowSeconds"/> of real
/// time and then faded out. It is an engine canvas that survives scene loads, takes no pointer input and is built the first time a line is shown.
/// </summary>
internal sealed class HostNotice
{
    public const float ShowSeconds = 2.5f;
    private const float FadeSeconds = 0.3f;

    /// <summary>Above the game's screens and its loading overlay.</summary>
    private const int SortOrder = 1000;

    private static readonly Vector2 Size = new(600f, 72f);

    private CanvasGroup? _group;
    private Text? _title;
    private Text? _detail;
    private float _remaining;

    /// <summary>Shows <paramref name="title"/> over <paramref name="detail"/> for <see cref="ShowSeconds"/>, replacing a notice still on screen.</summary>
    public void Show(string title, string detail)
    {
        if (_group is null || _group.IsDestroyed)
        {
            Build();
        }

        _title!.Content = title;
        _detail!.Content = detail;
        _group!.Alpha = 1f;
        _group.GameObject.SetActive(true);
        _remaining = ShowSeconds;
    }

    /// <summary>Once per host frame with the real time that passed: fades the line out at the end of its time.</summary>
    public void Update(float realSeconds)
    {
        if (_remaining <= 0f || _group is null || _group.IsDestroyed)
        {
            return;
        }

        _remaining -= realSeconds;
        _group.Alpha = Math.Clamp(_remaining / FadeSeconds, 0f, 1f);
        if (_remaining <= 0f)
        {
            _group.GameObject.SetActive(false);
        }
    }

    private void Build()
    {
        var canvas = UiFactory.CreateCanvas("Host Notice", SortOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var card = UiFactory.CreatePanel("Card", canvas.Transform, new Color(0.08f, 0.11f, 0.2f, 0.92f), 20f);
        card.RaycastTarget = false;
        card.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), Size, new Vector2(0.5f, 1f));
        _group = card.GameObject.AddComponent<CanvasGroup>();
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
        _title = Line("Title", card.Transform, 22f, top: 8f, bottom: 36f, Color.White);
        _detail = Line("Detail", card.Transform, 17f, top: 38f, bottom: 8f, new Color(0.78f, 0.84f, 0.95f));
    }

    private static Text Line(string name, Transform parent, float fontSize, float top, float bottom, Color color)
    {
        var text = UiFactory.CreateText(name, parent, string.Empty, fontSize, color);
        text.RectTransform.Stretch(20f, top, 20f, bottom);
        text.AutoSize = true;
        text.MinFontSize = 10f;
        text.Wrap = false;
        return text;
    }
}
