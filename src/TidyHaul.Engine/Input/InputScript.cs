using System.Globalization;

namespace TidyHaul.Engine.Input;

/// <summary>
/// A scripted input sequence, one command a line: <c>wait F</c>, <c>hold KEY F</c>, <c>press KEY</c>, <c>click X Y</c>
/// (a left click at 1280 x 720 canvas coordinates), <c>drag DX DY F</c>, <c>screenshot PATH</c>, <c>focus on|off</c> (the
/// window gains or loses focus, as when the player switches away and back), <c>quit</c>.
/// Blank lines and lines starting with # are skipped; anything else is an error that names the line.
/// Commands run one after the other; each frame <see cref="Apply"/> writes the scripted input into the frame's state,
/// the same path the devices use.
/// </summary>
public sealed class InputScript
{
    private readonly List<Command> _commands;
    private readonly Dictionary<Key, int> _holds = [];
    private int _next;
    private int _blockedFrames;
    private bool _controlsMouse;
    private Vector2 _mouse = new(640f, 360f);
    private int _mouseDownFrames;
    private Vector2 _dragStart;
    private Vector2 _dragDelta;
    private int _dragFrames;
    private int _dragFrame;

    private InputScript(List<Command> commands) => _commands = commands;

    private enum Op
    {
        Wait,
        Hold,
        Press,
        Click,
        Drag,
        Screenshot,
        Focus,
        Quit,
    }

    private readonly record struct Command(Op Op, Key Key = Key.None, int Frames = 0, Vector2 Point = default, string? Path = null);

    /// <summary>Raised during <see cref="Apply"/> when a <c>screenshot</c> command is reached; the host saves the frame it draws next.</summary>
    public event Action<string>? ScreenshotRequested;

    /// <summary>Raised when a <c>focus</c> command is reached: true for <c>focus on</c>.</summary>
    public event Action<bool>? FocusRequested;

    /// <summary>Raised when a <c>quit</c> command is reached.</summary>
    public event Action? QuitRequested;

    /// <summary>The paths of the <c>screenshot</c> commands, in the order they run, as written in the script.</summary>
    public IEnumerable<string> ScreenshotPaths => _commands.Where(c => c.Op == Op.Screenshot).Select(c => c.Path!);

    /// <summary>True when every command has run and nothing is held any more.</summary>
    public bool Finished => _next >= _commands.Count && _blockedFrames <= 0;

    public static InputScript Parse(string text)
    {
        var commands = new List<Command>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            commands.Add(ParseLine(line, i + 1));
        }

        return new InputScript(commands);
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    private static Command ParseLine(string line, int number)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A line is quoted only in part, so that a huge line gives a short message.
        FormatException Invalid(string reason) => new($"line {number}: '{Log.Excerpt(line)}': {reason}");
        string Fail(string reason) => throw Invalid(reason);
        void Arity(int n)
        {
            if (parts.Length != n + 1)
            {
                Fail($"'{parts[0]}' takes {n} argument(s)");
            }
        }

        int Frames(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f >= 0 ? f : throw Invalid($"'{Log.Excerpt(s, 20)}' is not a frame count");
        float Number(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : throw Invalid($"'{Log.Excerpt(s, 20)}' is not a number");
        Key KeyOf(string s) => KeyNames.TryParse(s, out var k) ? k : throw Invalid($"unknown key '{Log.Excerpt(s, 20)}'");

        switch (parts[0].ToLowerInvariant())
        {
            case "wait":
                Arity(1);
                return new Command(Op.Wait, Frames: Frames(parts[1]));
            case "hold":
                Arity(2);
                return new Command(Op.Hold, KeyOf(parts[1]), Frames(parts[2]));
            case "press":
                Arity(1);
                return new Command(Op.Press, KeyOf(parts[1]), 1);
            case "click":
                Arity(2);
                return new Command(Op.Click, Point: new Vector2(Number(parts[1]), Number(parts[2])));
            case "drag":
                Arity(3);
                return new Command(Op.Drag, Frames: Frames(parts[3]), Point: new Vector2(Number(parts[1]), Number(parts[2])));
            case "screenshot":
                if (parts.Length < 2)
                {
                    Fail("'screenshot' takes a path");
                }

                return new Command(Op.Screenshot, Path: line[parts[0].Length..].Trim());
            case "focus":
                Arity(1);
                return parts[1].ToLowerInvariant() switch
                {
                    "on" => new Command(Op.Focus, Frames: 1),
                    "off" => new Command(Op.Focus, Frames: 0),
                    _ => throw new FormatException($"line {number}: '{line}': 'focus' takes on or off"),
                };
            case "quit":
                Arity(0);
                return new Command(Op.Quit);
            default:
                Fail($"unknown command '{Log.Excerpt(parts[0], 20)}'");
                return default;
        }
    }

    /// <summary>Runs the script for one frame and writes its keys and pointer into <paramref name="state"/>.</summary>
    public void Apply(InputState state)
    {
        while (_blockedFrames <= 0 && _next < _commands.Count)
        {
            Begin(_commands[_next++]);
        }

        foreach (var key in _holds.Keys.ToArray())
        {
            if (_holds[key] <= 0)
            {
                _holds.Remove(key);
                continue;
            }

            state.SetKey(key, true);
            _holds[key]--;
        }

        if (_dragFrames > 0)
        {
            _dragFrame++;
            _mouse = _dragStart + (_dragDelta * Math.Min(1f, _dragFrame / (float)_dragFrames));
            if (_dragFrame > _dragFrames)
            {
                _dragFrames = 0;
            }
        }

        if (_controlsMouse)
        {
            state.MousePosition = _mouse;
            if (_mouseDownFrames > 0)
            {
                state.SetMouseButton(0, true);
                _mouseDownFrames--;
            }
        }

        _blockedFrames--;
    }

    private void Begin(Command c)
    {
        switch (c.Op)
        {
            case Op.Wait:
                _blockedFrames = c.Frames;
                break;
            case Op.Hold:
            case Op.Press:
                _holds[c.Key] = c.Frames;
                _blockedFrames = c.Frames;
                break;
            case Op.Click:
                _controlsMouse = true;
                _mouse = c.Point;
                _mouseDownFrames = 1;
                _blockedFrames = 2;
                break;
            case Op.Drag:
                _controlsMouse = true;
                _dragStart = _mouse;
                _dragDelta = c.Point;
                _dragFrames = Math.Max(1, c.Frames);
                _dragFrame = 0;
                _mouseDownFrames = _dragFrames + 1;
                _blockedFrames = _dragFrames + 2;
                break;
            case Op.Screenshot:
                ScreenshotRequested?.Invoke(c.Path!);
                break;
            case Op.Focus:
                FocusRequested?.Invoke(c.Frames == 1);
                break;
            case Op.Quit:
                QuitRequested?.Invoke();
                _next = _commands.Count;
                break;
        }
    }
}
