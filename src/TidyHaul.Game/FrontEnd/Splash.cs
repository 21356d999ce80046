using System.Collections;
using TidyHaul.Engine.Scenes;

namespace TidyHaul.Game.FrontEnd;

/// <summary>
/// The splash screen's timer: when the engine starts it, it sets the time scale to 1 and, after
/// <see cref="SplashSeconds"/> of game time, begins loading the main menu in place of the splash and keeps the
/// screen from sleeping from then on.
/// </summary>
public sealed class Splash : Behaviour
{
    /// <summary>How long the splash stays up.</summary>
    public const float SplashSeconds = 10f;

    /// <summary>The scene the splash hands over to.</summary>
    public const string MenuScene = "Menu";

    protected override void Start()
    {
        StartRoutine(ShowSplash());
        Time.TimeScale = 1f;
    }

    private static IEnumerator ShowSplash()
    {
        yield return new WaitForSeconds(SplashSeconds);
        SceneManager.LoadSceneAsync(MenuScene, LoadSceneMode.Single);
        Screen.NeverSleep = true;
    }
}
