namespace TidyHaul.Game.Core.Level;

/// <summary>
/// Takes its group of the level's screen (the instruction banner and the bag notices) out of the picture while one of
/// the level's end panels (congratulation, mission complete, mission failed) is open. A banner hides itself a few
/// seconds of game time after it opens, and the end panels stop the game: without this, one still open when the level
/// ends would stay over the panel for good. Hidden, it takes no taps. It runs late in the frame, so a panel that opens
/// in a frame hides the group before that frame is drawn.
/// </summary>
public sealed class HiddenUnderEndPanels : Behaviour
{
    public CanvasGroup? Group;

    public List<GameObject> Panels = [];

    protected override void LateUpdate()
    {
        if (Group is null)
        {
            return;
        }

        bool hidden = false;
        for (int i = 0; i < Panels.Count && !hidden; i++)
        {
            hidden = Panels[i] is { IsDestroyed: false } panel && panel.ActiveInHierarchy;
        }

        Group.Alpha = hidden ? 0f : 1f;
        Group.Interactable = !hidden;
        Group.BlocksRaycasts = !hidden;
    }
}
