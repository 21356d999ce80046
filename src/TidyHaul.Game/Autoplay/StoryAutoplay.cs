using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Autoplay;

/// <summary>
/// The demo player in a level's story: it watches a skippable cutscene for a moment and presses its skip button (or,
/// made with <c>watchIntros</c>, watches every cutscene to its end), and reads each line of a conversation to its
/// end before pressing the box's continue button. It acts in real time, so it also works while the game is slowed or
/// stopped.
/// </summary>
public sealed class StoryAutoplay(bool watchIntros = false)
{
    private const double WatchSeconds = 2.5;
    private const double ReadSeconds = 0.6;
    private const double RetrySeconds = 1.0;

    private double _cutsceneSeen = double.NaN;
    private double _lineDone = double.NaN;
    private double _nextPress;

    /// <summary>Presses skip or continue through <paramref name="pointer"/> when it is time; false when no story is on screen.</summary>
    public bool Prepare(AutoplayPointer pointer)
    {
        double now = Time.UnscaledGameTime;
        return Cutscene(pointer, now) | Dialogue(pointer, now);
    }

    private bool Cutscene(AutoplayPointer pointer, double now)
    {
        var manager = TimelineManager.Instance;
        if (manager is not { IsTimelinePlaying: true })
        {
            _cutsceneSeen = double.NaN;
            return false;
        }

        if (double.IsNaN(_cutsceneSeen))
        {
            _cutsceneSeen = now;
        }

        var skip = manager.SkipButton;
        if (!watchIntros && skip is { IsInteractable: true } && skip.GameObject.ActiveInHierarchy && now - _cutsceneSeen >= WatchSeconds)
        {
            Press(pointer, skip, now);
        }

        return true;
    }

    private bool Dialogue(AutoplayPointer pointer, double now)
    {
        var manager = DialogueManager.Instance;
        if (manager is not { IsDialoging: true } || manager.DialogueBox is not { } box)
        {
            _lineDone = double.NaN;
            return false;
        }

        var shown = manager.dialogueText?.Content;
        if (shown is null || shown != manager.CurrentSentence)
        {
            _lineDone = double.NaN;
            return true;
        }

        if (double.IsNaN(_lineDone))
        {
            _lineDone = now;
        }

        var next = box.GameObject.GetComponentInChildren<Button>();
        if (next is { IsInteractable: true } && now - _lineDone >= ReadSeconds)
        {
            Press(pointer, next, now);
        }

        return true;
    }

    private void Press(AutoplayPointer pointer, Button button, double now)
    {
        if (now >= _nextPress && pointer.Click(button))
        {
            _nextPress = now + RetrySeconds;
        }
    }
}
