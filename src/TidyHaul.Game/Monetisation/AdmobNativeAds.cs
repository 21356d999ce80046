using System.Collections;

namespace TidyHaul.Game.Monetisation;

/// <summary>Switches its <see cref="NativeAds"/> object on 0.1 s of game time after it starts.</summary>
public sealed class AdmobNativeAds : Behaviour
{
    public GameObject? NativeAds;

    protected override void Start() => StartRoutine(SwitchOn());

    private IEnumerator SwitchOn()
    {
        yield return new WaitForSeconds(0.1f);
        NativeAds?.SetActive(true);
    }
}
