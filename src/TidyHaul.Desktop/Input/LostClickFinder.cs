namespace TidyHaul.Desktop.Input;

/// <summary>
/// Finds the clicks the window missed. The window samples each mouse button once a frame, so a press and release
/// that both arrive between two samples leave the button up before and after, and no press is reported. A second
/// stream of every press and release as it happened (see <see cref="X11ButtonEvents"/>) shows those clicks.
/// <para>
/// The two streams are read at slightly different moments, so a press may show in one a frame before the other. Each
/// press the window reported is therefore matched with a press from the stream within that frame or the next, and a
/// press from the stream waits for the window's report until its release comes: a release whose press the window
/// never reported is a lost click. Only presses made while the pointer is over the focused window count, since the
/// stream also carries clicks on other windows.
/// </para>
/// </summary>
internal sealed class LostClickFinder
{
    private const int ButtonCount = 3;

    private readonly bool[] _waitingPress = new bool[ButtonCount];
    private readonly bool[] _reportCarried = new bool[ButtonCount];

    /// <summary>
    /// Takes one frame: <paramref name="windowPressed"/> says for each button (engine numbering: left, right, middle)
    /// whether the window reported a press this frame; <paramref name="edges"/> are the stream's presses and releases
    /// since the frame before, in order. Sets <paramref name="lost"/> for each button that had a click the window missed.
    /// </summary>
    public void Update(ReadOnlySpan<bool> windowPressed, ReadOnlySpan<(int Button, bool Down)> edges, bool pointerInWindow, Span<bool> lost)
    {
        for (int button = 0; button < ButtonCount; button++)
        {
            lost[button] = false;
            bool carried = _reportCarried[button];
            bool fresh = windowPressed[button];
            if (_waitingPress[button] && TakeReport(ref carried, ref fresh))
            {
                _waitingPress[button] = false;
            }

            foreach (var (edgeButton, down) in edges)
            {
                if (edgeButton != button)
                {
                    continue;
                }

                if (down)
                {
                    if (!TakeReport(ref carried, ref fresh))
                    {
                        _waitingPress[button] = pointerInWindow;
                    }
                }
                else if (_waitingPress[button])
                {
                    lost[button] = true;
                    _waitingPress[button] = false;
                }
            }

            // A report is kept for one more frame; one from the frame before that had no press in the stream lapses.
            _reportCarried[button] = fresh;
        }
    }

    private static bool TakeReport(ref bool carried, ref bool fresh)
    {
        if (carried)
        {
            carried = false;
            return true;
        }

        if (fresh)
        {
            fresh = false;
            return true;
        }

        return false;
    }
}
