using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> runs from 0 to 0.9 while the scene is built and
/// <see cref="IsDone"/> turns true when it has been activated. Routines can yield it to wait for the end.
/// </summary>
public sealed class SceneLoadOperation : IRoutineWait
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    /// <summary>How much of the scene is built, 0 to 1: <see cref="Progress"/> over its 0.9, for a loading bar.</summary>
    public float BuiltShare => Math.Clamp(Progress / 0.9f, 0f, 1f);

    public bool IsDone { get; internal set; }

    /// <summary>True when no scene of that name is registered; the operation is then done and nothing was loaded.</summary>
    public bool Failed { get; internal set; }

    /// <summary>The scene being loaded, once building has begun.</summary>
    public Scene? Scene { get; internal set; }

    bool IRoutineWait.IsComplete => IsDone;

    internal IEnumerator<float>? Builder { get; set; }

    internal int BuiltFrame { get; set; } = -1;
}
