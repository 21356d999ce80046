namespace TidyHaul.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components. Destroying one takes effect at the
/// end of the frame, after which <see cref="IsDestroyed"/> reports it. A reference that is "missing or destroyed" is
/// <c>x is null || x.IsDestroyed</c>; <see cref="IsAlive"/> is the opposite test.
/// </summary>
public abstract class EngineObject
{
    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame in which Destroy was called).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyScheduled { get; set; }

    /// <summary>Whether <paramref name="obj"/> is set and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object (a game object with its whole hierarchy, or one component) at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        GameEngine.RequireCurrent().Lifecycle.ScheduleDestroy(obj);
    }

    /// <summary>Destroys the object at once, running its disable and destroy callbacks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        GameEngine.RequireCurrent().Lifecycle.DestroyNow(obj);
    }

    /// <summary>Copies a game object with its hierarchy and components; see <see cref="HierarchyCopier"/>.</summary>
    public static T Instantiate<T>(T original)
        where T : EngineObject => HierarchyCopier.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent)
        where T : EngineObject => HierarchyCopier.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation)
        where T : EngineObject => HierarchyCopier.Instantiate(original, null, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent)
        where T : EngineObject => HierarchyCopier.Instantiate(original, parent, position, rotation);

    /// <summary>Moves the object's root into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        GameEngine.RequireCurrent().Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object in the loaded scenes, or null.</summary>
    public static T? FindFirstObjectByType<T>()
        where T : class => GameEngine.Current?.Scenes.FindFirst<T>(includeInactive: false);

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in scene and hierarchy order.</summary>
    public static List<T> FindObjectsByType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        FindObjectsByType(result, includeInactive);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as <see cref="FindObjectsByType{T}(bool)"/> would return, without a new list.</summary>
    public static void FindObjectsByType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        GameEngine.Current?.Scenes.FindAll(results, includeInactive);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
