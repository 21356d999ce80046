using System.Collections;
using TidyHaul.Engine.Tweening;

namespace TidyHaul.Game.FrontEnd;

/// <summary>Shows the tagline and then the hopping icons one after another, in real time so nothing waits on the game's clock.</summary>
public sealed class SplashIntro : Behaviour
{
    public CanvasGroup? Tagline;

    public TweenAnimation[] Hoppers = [];

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return new WaitForSecondsRealtime(0.9f);
        Tagline?.TweenAlpha(1f, 0.6f).SetUpdate(unscaled: true);
        foreach (var hop in Hoppers)
        {
            yield return new WaitForSecondsRealtime(0.3f);
            hop.GameObject.SetActive(true);
            hop.Restart();
        }
    }
}
