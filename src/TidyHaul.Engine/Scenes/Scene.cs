using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Scenes;

/// <summary>A named set of root objects. Objects of a scene that is still being built get no lifecycle callbacks yet.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, bool isLoaded)
    {
        Name = name;
        IsLoaded = isLoaded;
    }

    public string Name { get; }

    /// <summary>True from activation until the scene is unloaded; objects of a scene not yet loaded are invisible to finds.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>
    /// The look this scene's builder set (sky, ambient light, fog, sun), or null when it leaves the look to the scenes
    /// loaded before it. Which look is drawn follows <see cref="SceneSystem.Look"/>.
    /// </summary>
    public SceneLook? Look { get; set; }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
