using System.Collections;
using TidyHaul.Engine.Scenes;

namespace TidyHaul.Game.FrontEnd;

/// <summary>
/// The front end's loading screen: loads a scene in place of every loaded scene behind its overlay. Callers go through
/// <see cref="Instance"/>, so the load routine belongs to the loading screen, not to the caller.
/// </summary>
public sealed class LoadingScript : Behaviour
{
    private static LoadingScript? _instance;

    /// <summary>The loading overlay.</summary>
    public GameObject? loadScene;

    /// <summary>The loading screen: the cached one, else the first active one in the loaded scenes.</summary>
    public static LoadingScript? Instance => StaticInstance.Find(ref _instance);

    public void LoadScene(string Name) => StartRoutine(OnLOAd(Name));

    /// <summary>Begins loading <paramref name="ActivityName"/>, shows the overlay and waits until the load is done.</summary>
    public IEnumerator OnLOAd(string ActivityName)
    {
        var load = SceneManager.LoadSceneAsync(ActivityName, LoadSceneMode.Single);
        loadScene?.SetActive(true);
        while (!load.IsDone)
        {
            yield return null;
        }
    }

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);
}
