using System.Numerics;
using System.Runtime.CompilerServices;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.UI;

namespace TidyHaul.Platform.NativeDialogs;

/// <summary>
/// Where the device's own dialogs (consent form, rating prompt, messages) are drawn on the desktop: a canvas above
/// everything the game and the adverts draw, one dialog at a time, the next ones waiting in turn. While a dialog is up
/// it takes every press and the game's keys read as released.
/// </summary>
public sealed class DialogScreen : Behaviour
{
    /// <summary>Above the full-screen adverts: a system dialog sits on top of every window.</summary>
    public const int SortOrder = 32500;

    /// <summary>The answer of a dialog closed without pressing one of its buttons.</summary>
    public const int Closed = -1;

    private static readonly ConditionalWeakTable<GameEngine, DialogScreen> Screens = [];
    private static readonly Color Ink = Color.FromHex("#1D2433");
    private static readonly Color SoftInk = Color.FromHex("#5A6378");
    private static readonly Color Accent = Color.FromHex("#1F7A8C");
    private static readonly Color Paper = Color.FromHex("#FBFAF7");

    private readonly Queue<DialogRequest> _waiting = new();
    private Transform _canvas = null!;
    private GameObject? _open;
    private DialogRequest? _shown;

    /// <summary>The running engine's dialog screen, made on first use.</summary>
    public static DialogScreen Current
    {
        get
        {
            var engine = GameEngine.RequireCurrent();
            if (Screens.TryGetValue(engine, out var screen) && IsAlive(screen))
            {
                return screen;
            }

            var canvas = UiFactory.CreateCanvas("System Dialogs", SortOrder);
            DontDestroyOnLoad(canvas.GameObject);
            screen = canvas.GameObject.AddComponent<DialogScreen>();
            screen._canvas = canvas.Transform;
            Screens.AddOrUpdate(engine, screen);
            return screen;
        }
    }

    /// <summary>The running engine's dialog screen if one has been made, without making one.</summary>
    public static DialogScreen? Existing =>
        GameEngine.Current is { } engine && Screens.TryGetValue(engine, out var screen) && IsAlive(screen) ? screen : null;

    /// <summary>The dialog on screen, if any.</summary>
    public DialogRequest? Shown => _shown;

    /// <summary>The buttons of the dialog on screen by index (absent places are null), then its close control.</summary>
    public IReadOnlyList<Button?> ShownButtons { get; private set; } = [];

    public Button? CloseButton { get; private set; }

    /// <summary>Shows <paramref name="request"/> now, or after the dialogs before it have been answered.</summary>
    public void Show(DialogRequest request)
    {
        _waiting.Enqueue(request);
        if (_shown is null)
        {
            OpenNext();
        }
    }

    /// <summary>Answers the dialog on screen as if its button <paramref name="index"/> (or <see cref="Closed"/>) was pressed.</summary>
    public void Answer(int index)
    {
        if (_shown is not { } request || (index == Closed && !request.Closable))
        {
            return;
        }

        Destroy(_open);
        _open = null;
        _shown = null;
        ShownButtons = [];
        CloseButton = null;
        GameEngine.RequireCurrent().Input.KeysBlocked = false;
        try
        {
            request.Answered(index);
        }
        finally
        {
            OpenNext();
        }
    }

    protected override void Update()
    {
        // Keys are blocked for the game while a dialog is up; the dialog reads Escape from the device state itself.
        if (_shown is { Closable: true } && GameEngine.RequireCurrent().Input.Next.GetKey(Key.Escape))
        {
            Answer(Closed);
        }
    }

    private void OpenNext()
    {
        if (_shown is not null || !_waiting.TryDequeue(out var request))
        {
            return;
        }

        _shown = request;
        GameEngine.RequireCurrent().Input.KeysBlocked = true;
        _open = Build(request);
    }

    private GameObject Build(DialogRequest request)
    {
        var root = UiFactory.CreateObject("Dialog " + request.Title, _canvas).Stretch();
        // The backdrop takes every press: nothing under a system dialog can be used.
        UiFactory.CreateImage("Backdrop", root, new Color(0.05f, 0.06f, 0.09f, 0.62f)).Stretch();

        bool footnote = request.Footnote.Length > 0;
        float height = footnote ? 400f : 340f;
        var card = UiFactory.CreatePanel("Card", root, Paper, 30f).Anchor(Anchor.Centre).Sized(700f, height);
        card.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        card.ShadowOffset = new Vector2(0f, 10f);
        card.ShadowSoftness = 24f;
        UiFactory.CreateImage("Accent", card.Transform, Accent, 3f).Anchor(Anchor.Top).At(0f, 26f).Sized(72f, 6f);

        var title = UiFactory.CreateText("Title", card.Transform, request.Title, 40f, Ink).Anchor(Anchor.Top).At(0f, 46f).Sized(600f, 56f);
        title.Font = Font.Bold;
        var message = UiFactory.CreateText("Message", card.Transform, request.Message, 27f, SoftInk, TextAnchor.UpperCenter).Anchor(Anchor.Top).At(0f, 112f).Sized(600f, 110f);
        message.Wrap = true;

        var row = UiFactory.CreateRow("Buttons", card.Transform, spacing: 18f).Anchor(Anchor.Bottom).At(0f, footnote ? -84f : -34f).Sized(640f, 68f);
        var buttons = new Button?[request.Buttons.Count];
        int shownCount = request.Buttons.Count(b => b.Length > 0);
        float width = shownCount switch { 1 => 300f, 2 => 280f, _ => 196f };
        for (int i = 0; i < request.Buttons.Count; i++)
        {
            if (request.Buttons[i].Length == 0)
            {
                continue;
            }

            bool primary = i == 0;
            int index = i;
            var button = UiFactory.CreateButton(request.Buttons[i], row.Transform, request.Buttons[i], primary ? Accent : Color.FromHex("#E6E9EF"), new Vector2(width, 64f), 26f, primary ? Color.White : Ink);
            button.OnClick.AddListener(() => Answer(index));
            buttons[i] = button;
        }

        ShownButtons = buttons;
        if (footnote)
        {
            var small = UiFactory.CreateText("Footnote", card.Transform, request.Footnote, 19f, SoftInk).Anchor(Anchor.Bottom).At(0f, -26f).Sized(620f, 44f);
            small.Wrap = true;
        }

        if (request.Closable)
        {
            var close = UiFactory.CreateButton("Close", card.Transform, "X", Color.FromHex("#E6E9EF"), new Vector2(48f, 48f), 22f, SoftInk).Anchor(Anchor.TopRight).At(-18f, 18f);
            close.GetComponent<Image>()!.CornerRadius = 24f;
            close.OnClick.AddListener(() => Answer(Closed));
            CloseButton = close;
        }

        return root.GameObject;
    }
}
