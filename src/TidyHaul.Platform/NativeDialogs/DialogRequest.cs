namespace TidyHaul.Platform.NativeDialogs;

/// <summary>
/// One system dialog to show: a title, a message and up to three buttons (an empty label leaves its place out, the
/// others keep their index). <see cref="Answered"/> gets the pressed button's index, or
/// <see cref="DialogScreen.Closed"/> when the dialog was closed without a choice (only a <see cref="Closable"/> one).
/// </summary>
public sealed record DialogRequest(string Title, string Message, IReadOnlyList<string> Buttons, Action<int> Answered)
{
    /// <summary>Whether the dialog has a close control (and Escape closes it).</summary>
    public bool Closable { get; init; }

    /// <summary>A line of small print under the buttons (what the choice means), or empty.</summary>
    public string Footnote { get; init; } = string.Empty;
}
