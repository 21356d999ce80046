using System.Globalization;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// Shows the level's disposal slider as whole items disposed "of" its target ("18 / 36") next to it on the HUD,
/// rewritten only when either number changes, so it costs nothing while the slider stands still.
/// </summary>
public sealed class DisposalGoalText : Behaviour
{
    public Slider? slider;

    public Text? text;

    private int _shownValue = -1;
    private int _shownTarget = -1;

    protected override void LateUpdate()
    {
        if (slider is null || text is null)
        {
            return;
        }

        int value = (int)MathF.Floor(slider.Value);
        int target = (int)MathF.Ceiling(slider.MaxValue);
        if (value == _shownValue && target == _shownTarget)
        {
            return;
        }

        _shownValue = value;
        _shownTarget = target;
        text.Content = value.ToString(CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture);
    }
}
