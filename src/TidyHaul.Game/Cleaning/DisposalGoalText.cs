using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// Shows the level's disposal slider as whole items disposed out of the pieces that clear the level ("0 / 16 to
/// clear") next to it on the HUD, rewritten only when a number changes. Once too little trash is left in the level to
/// reach the target (what was disposed, what the bags carry and what still lies about), the line turns red and the
/// player is told once, after the count has stood for <see cref="ShortfallSeconds"/> (a disposal's slider tween must
/// not raise a false alarm).
/// </summary>
public sealed class DisposalGoalText : Behaviour
{
    /// <summary>The instruction shown when the level can no longer be cleared.</summary>
    public const string ShortfallText = "Not enough trash left to clear the level. Restart it from the pause menu!";

    /// <summary>How long the shortfall must last before the player is told.</summary>
    public const float ShortfallSeconds = 2f;

    public Slider? slider;

    public Text? text;

    /// <summary>The line's colour while the goal can be reached, and while it cannot.</summary>
    public Color ReachableColor = new(1f, 0.77f, 0.24f, 1f);

    public Color ShortColor = new(0.95f, 0.37f, 0.36f, 1f);

    private int _shownValue = -1;
    private int _shownTarget = -1;
    private float _shortFor;
    private Activity? _warnedFor;

    /// <summary>Whether the goal can no longer be reached with the trash that is left.</summary>
    public bool OutOfReach { get; private set; }

    /// <summary>
    /// Items that can still count: disposed, carried in the bags (<see cref="PrefsKeys.TrashCollected"/>) and lying in
    /// the level (the activity's trash objects still there).
    /// </summary>
    public static int Obtainable(Activity activity, float disposed) =>
        (int)MathF.Floor(disposed) + Prefs.GetInt(PrefsKeys.TrashCollected) + (activity.parent_Trash?.ChildCount ?? 0);

    protected override void LateUpdate()
    {
        if (slider is null || text is null)
        {
            return;
        }

        int value = (int)MathF.Floor(slider.Value);
        int target = (int)MathF.Ceiling(slider.MaxValue);
        CheckReach(target);
        if (value == _shownValue && target == _shownTarget)
        {
            return;
        }

        _shownValue = value;
        _shownTarget = target;
        text.SetContent($"{value} / {target} to clear");
    }

    private void CheckReach(int target)
    {
        var activity = ActivityManager.Instance?.currentActivity;
        bool shortfall = activity is not null && target > 0 && Obtainable(activity, slider!.Value) < target;
        _shortFor = shortfall ? _shortFor + Time.DeltaTime : 0f;
        bool outOfReach = _shortFor >= ShortfallSeconds;
        if (outOfReach != OutOfReach)
        {
            OutOfReach = outOfReach;
            text!.Color = outOfReach ? ShortColor : ReachableColor;
        }

        if (outOfReach && !ReferenceEquals(_warnedFor, activity))
        {
            _warnedFor = activity;
            UIManager.Instance?.showinstruction(ShortfallText);
        }
    }
}
