namespace TidyHaul.Engine.UI;

/// <summary>
/// Fades and gates a whole branch of the user interface: <see cref="Alpha"/> multiplies the alpha of everything below
/// (nested groups multiply), <see cref="Interactable"/> false makes every widget below non-interactable, and
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through the branch to whatever lies under it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
