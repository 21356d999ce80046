using TidyHaul.Engine.Input;

namespace TidyHaul.Game.Autoplay;

/// <summary>
/// The demo player's finger: clicks a button the way a player does, with the left mouse button pressed over the
/// button's centre in one frame and released there in the next, so the click goes through the interface's pointer
/// routing like any other. One click at a time; a button that is gone or switched off by then is not clicked.
/// </summary>
public sealed class AutoplayPointer
{
    private Selectable? _target;
    private int _phase;

    /// <summary>A click is on its way.</summary>
    public bool Busy => _target is not null;

    /// <summary>Clicks <paramref name="target"/> over the next two frames; false while another click is on its way.</summary>
    public bool Click(Selectable target)
    {
        if (Busy)
        {
            return false;
        }

        _target = target;
        _phase = 0;
        return true;
    }

    /// <summary>Writes this frame's part of the click into <paramref name="next"/>.</summary>
    public void Apply(InputState next)
    {
        if (_target is not { } target)
        {
            return;
        }

        if (!target.IsInteractable)
        {
            _target = null;
            return;
        }

        next.MousePosition = target.RectTransform.Rect.Center;
        next.SetMouseButton(0, _phase == 0);
        if (++_phase > 1)
        {
            _target = null;
        }
    }
}
