namespace TidyHaul.Game.Core.Level;

/// <summary>
/// Takes its group of the level's screen (the counters, the goal bar, the corner buttons, the stress meter) out of the picture at
/// once while something else has the player's attention (a cutscene, a dialogue's close-up, a focus shot, the end
/// panels), so nothing of it shows in the shot or peeks out under the cinema bars, and fades it back in over
/// <see cref="FadeInSeconds"/> of real time afterwards. Hidden, it takes no taps. It runs late in the frame, so a
/// shot that starts in a frame hides the group before that frame is drawn.
/// </summary>
public sealed class FocusHiddenGroup : Behaviour
{
    public CanvasGroup? Group;

    public float FadeInSeconds = 0.4f;

    protected override void LateUpdate()
    {
        if (Group is null || UIManager.Instance is not { } ui)
        {
            return;
        }

        bool hidden = ui.isFocus;
        Group.Interactable = !hidden;
        Group.BlocksRaycasts = !hidden;
        Group.Alpha = hidden ? 0f : MathX.MoveTowards(Group.Alpha, 1f, Time.UnscaledDeltaTime / FadeInSeconds);
    }
}
