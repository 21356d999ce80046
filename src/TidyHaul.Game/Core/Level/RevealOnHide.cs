namespace TidyHaul.Game.Core.Level;

/// <summary>
/// Sits on a level's loading screen and fades the level in the moment that screen is hidden, the house loaded: the
/// loading screen hands straight over to the fade, where a fade timed from the level's start would hold the cover
/// opaque for whatever part of its wait the load had not used up. Reveals once; later hides (leaving the level) do nothing.
/// </summary>
public sealed class RevealOnHide : Behaviour
{
    /// <summary>Seconds the level takes to fade in.</summary>
    public const float RevealSeconds = 0.5f;

    private bool _revealed;

    /// <summary>The cover that fades out.</summary>
    public Fading? Fading;

    protected override void OnDisable()
    {
        if (_revealed || Fading is null || !Fading.GameObject.ActiveInHierarchy)
        {
            return;
        }

        _revealed = true;
        Fading.DoFading(FadingMode.FadeOut, 1f / RevealSeconds, 0f);
    }
}
