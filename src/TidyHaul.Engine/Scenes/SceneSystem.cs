using System.Diagnostics.CodeAnalysis;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Scenes;

/// <summary>
/// Registered scene builders, the loaded scenes and the loads in progress. A builder is the scene's data: it places
/// objects, sets the values components leave to the scene and binds scene events. Builders run at the end of a frame;
/// a scene is activated (lifecycle callbacks of its objects) at the end of the following frame.
/// <para>
/// The look that is drawn (<see cref="Look"/>) is that of the most recently loaded scene that set one. A single load
/// replaces every scene, so it resets the look: a scene that sets none is drawn in <see cref="SceneLook.Default"/>,
/// never in the look of the scene before it. An additive load keeps the look unless the added scene sets its own;
/// unloading a scene hands the look back to the scenes loaded before it.
/// </para>
/// </summary>
public sealed class SceneSystem
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameEngine _engine;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly Queue<SceneLoadOperation> _pending = new();
    private Scene? _active;
    private Scene? _buildTarget;

    internal SceneSystem(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(PersistentSceneName, isLoaded: true);
    }

    /// <summary>The scene whose objects survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Loaded scenes in load order, the persistent scene not included.</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The scene new objects go into outside of builders; created on demand.</summary>
    public Scene ActiveScene => _active ??= CreateLoaded("Untitled");

    /// <summary>The look to draw: that of the most recently loaded scene that set one, else the default look.</summary>
    public SceneLook Look
    {
        get
        {
            for (int i = _loaded.Count - 1; i >= 0; i--)
            {
                if (_loaded[i].Look is { } look)
                {
                    return look;
                }
            }

            return SceneLook.Default;
        }
    }

    /// <summary>Raised after a scene has been activated.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene has been unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Registers a builder that makes the whole scene in one go.</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = scene => RunOnce(build, scene);

    /// <summary>Registers a builder that makes the scene in steps, yielding its own progress from 0 to 1 between them (one step per frame).</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> build) => _builders[name] = build;

    /// <summary>A scene load has been asked for and is not finished yet.</summary>
    public bool IsLoading => _pending.Count > 0;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>An empty scene that is loaded at once and becomes the active scene (for tests and tools).</summary>
    public Scene CreateLoaded(string name)
    {
        var scene = new Scene(name, isLoaded: true);
        _loaded.Add(scene);
        _active = scene;
        return scene;
    }

    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode)
    {
        var op = new SceneLoadOperation(name, mode);
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            op.Failed = true;
            op.IsDone = true;
            return op;
        }

        op.Scene = new Scene(name, isLoaded: false);
        op.Builder = builder(op.Scene).GetEnumerator();
        _pending.Enqueue(op);
        return op;
    }

    internal Scene TargetSceneForNewObjects() => _buildTarget ?? ActiveScene;

    /// <summary>End of frame: advance the oldest pending load by one step (build, or activate once built).</summary>
    internal void ProcessLoads()
    {
        if (!_pending.TryPeek(out var op))
        {
            return;
        }

        if (op.BuiltFrame < 0)
        {
            Build(op);
            return;
        }

        if (op.BuiltFrame < _engine.Time.FrameCount)
        {
            _pending.Dequeue();
            Activate(op);
        }
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing scene builder is logged; the scene is activated with what it built, and the game goes on.")]
    private void Build(SceneLoadOperation op)
    {
        var scene = op.Scene!;
        var previous = _buildTarget;
        _buildTarget = scene;
        try
        {
            if (op.Builder!.MoveNext())
            {
                op.Progress = 0.9f * Math.Clamp(op.Builder.Current, 0f, 1f);
                return;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{scene.Name}' failed.");
            Log.Exception(e);
        }
        finally
        {
            _buildTarget = previous;
        }

        op.Builder!.Dispose();
        op.Progress = 0.9f;
        op.BuiltFrame = _engine.Time.FrameCount;
    }

    private void Activate(SceneLoadOperation op)
    {
        var scene = op.Scene!;
        if (op.Mode == LoadSceneMode.Single)
        {
            for (int i = _loaded.Count - 1; i >= 0; i--)
            {
                Unload(_loaded[i]);
            }

            _active = null;
        }

        _loaded.Add(scene);
        scene.IsLoaded = true;
        if (op.Mode == LoadSceneMode.Single || _active is null)
        {
            _active = scene;
        }

        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
            {
                _engine.Lifecycle.ActivateHierarchy(root);
            }
        }

        op.IsDone = true;
        _engine.Settings.Save();
        SceneLoaded?.Invoke(scene, op.Mode);
    }

    /// <summary>Destroys a loaded scene's objects at once and removes it.</summary>
    public void Unload(Scene scene)
    {
        if (!_loaded.Remove(scene))
        {
            return;
        }

        foreach (var root in scene.RootObjects.ToArray())
        {
            _engine.Lifecycle.DestroyNow(root);
        }

        scene.IsLoaded = false;
        if (_active == scene)
        {
            _active = _loaded.Count > 0 ? _loaded[^1] : null;
        }

        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Quit: tears down every scene, the persistent one last.</summary>
    internal void UnloadAll()
    {
        for (int i = _loaded.Count - 1; i >= 0; i--)
        {
            Unload(_loaded[i]);
        }

        foreach (var root in Persistent.RootObjects.ToArray())
        {
            _engine.Lifecycle.DestroyNow(root);
        }
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == Persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.Transform.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>How many scenes a search visits: the loaded ones, then the persistent scene.</summary>
    private int SearchCount => _loaded.Count + 1;

    /// <summary>The scene at <paramref name="index"/> in search order: load order, then the persistent scene (searches
    /// run every frame, so they walk by index instead of through an enumerator).</summary>
    private Scene SearchAt(int index) => index < _loaded.Count ? _loaded[index] : Persistent;

    internal T? FindFirst<T>(bool includeInactive)
        where T : class
    {
        for (int s = 0; s < SearchCount; s++)
        {
            var roots = SearchAt(s).RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive)
        where T : class
    {
        for (int s = 0; s < SearchCount; s++)
        {
            var roots = SearchAt(s).RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                roots[i].CollectInChildren(results, includeInactive);
            }
        }
    }

    // Static matches with the sought text passed along: a capturing lambda would be garbage at every search.
    internal GameObject? FindWithTag(string tag) => FindObject(tag, static (go, tag) => go.Tag == tag);

    internal GameObject? FindByName(string name) => FindObject(name, static (go, name) => go.Name == name);

    private GameObject? FindObject(string sought, Func<GameObject, string, bool> match)
    {
        for (int s = 0; s < SearchCount; s++)
        {
            var roots = SearchAt(s).RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindObjectIn(roots[i].Transform, sought, match);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static GameObject? FindObjectIn(Transform t, string sought, Func<GameObject, string, bool> match)
    {
        if (!t.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        if (match(t.GameObject, sought))
        {
            return t.GameObject;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindObjectIn(t.GetChild(i), sought, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static IEnumerable<float> RunOnce(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }
}
