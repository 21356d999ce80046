using System.Collections;

namespace TidyHaul.Game.Core.Level;

/// <summary>Hides its object <see cref="Seconds"/> of real time after each time it is shown (toasts and notices).</summary>
public sealed class HudAutoHide : Behaviour
{
    public float Seconds = 2.5f;

    protected override void OnEnable() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(Seconds);
        GameObject.SetActive(false);
    }
}
