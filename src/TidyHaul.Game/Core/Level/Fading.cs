using System.Collections;

namespace TidyHaul.Game.Core.Level;

/// <summary>
/// Owns the level's full-screen cover and fades it in or out in scaled game time (a fade stands still while the game
/// is stopped). At most one fade runs: a new one stops the old where it is and starts from its own mode's start value.
/// After a fade the cover stays active at its final opacity and lets the pointer through.
/// </summary>
public sealed class Fading : LevelManagerBehaviour
{
    private static Fading? _instance;

    /// <summary>The cover; its alpha is the cover's opacity.</summary>
    public CanvasGroup? Fader;

    /// <summary>Fade the cover out when the level starts.</summary>
    public bool FadeOutOnLoad;

    /// <summary>Invoked each time a fade reaches its target.</summary>
    public SceneEvent OnFadeEnd = new();

    /// <summary>The level's fader: the cached one, else the first active one in the loaded scenes.</summary>
    public static Fading? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Stops any running fade and starts one: <paramref name="wait"/> seconds, then 1 / <paramref name="Speed"/> seconds of fading.</summary>
    public void DoFading(FadingMode Mode, float Speed, float wait)
    {
        StopAllRoutines();
        StartRoutine(FadingNumerator(Mode, Speed, wait));
    }

    /// <summary>The default fade out (for buttons and events): one second after a one-second wait.</summary>
    public void DoFadingDo() => DoFading(FadingMode.FadeOut, 1f, 1f);

    /// <summary>Level start: fades the cover out when <see cref="FadeOutOnLoad"/> is set.</summary>
    public override void Init()
    {
        if (FadeOutOnLoad)
        {
            DoFading(FadingMode.FadeOut, 1f, 1f);
        }
    }

    protected override void Awake()
    {
        StaticInstance.Claim(ref _instance, this);
        base.Awake();
    }

    private IEnumerator FadingNumerator(FadingMode Mode, float Speed, float wait)
    {
        if (Fader is null)
        {
            Log.Warning($"'{Name}' has no cover to fade.");
            yield break;
        }

        Fader.BlocksRaycasts = true;
        Fader.Alpha = Mode == FadingMode.FadeOut ? 1f : 0f;
        Fader.GameObject.SetActive(true);
        yield return new WaitForSeconds(wait);

        float target = (float)Mode;
        while (true)
        {
            if (!IsAlive(Fader))
            {
                yield break;
            }

            if (MathX.Approximately(Fader.Alpha, target))
            {
                Fader.Alpha = target;
                Fader.BlocksRaycasts = false;
                if (OnFadeEnd.Count > 0)
                {
                    OnFadeEnd.Invoke();
                }

                yield break;
            }

            Fader.Alpha = MathX.MoveTowards(Fader.Alpha, target, Time.DeltaTime * Speed);
            yield return null;
        }
    }
}
