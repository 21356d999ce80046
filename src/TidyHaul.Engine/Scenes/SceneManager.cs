namespace TidyHaul.Engine.Scenes;

/// <summary>Scene loading for the running engine (the static face of <see cref="SceneSystem"/>).</summary>
public static class SceneManager
{
    private static SceneSystem System => Core.GameEngine.RequireCurrent().Scenes;

    /// <summary>Begins loading a registered scene; see <see cref="SceneLoadOperation"/>.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => System.LoadAsync(name, mode);

    public static Scene ActiveScene => System.ActiveScene;

    public static IReadOnlyList<Scene> LoadedScenes => System.Loaded;

    public static bool IsRegistered(string name) => System.IsRegistered(name);
}
