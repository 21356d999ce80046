namespace TidyHaul.Game.Core;

/// <summary>
/// A component type with one lazily found or created instance. <see cref="Instance"/> finds the first active
/// <typeparamref name="T"/> in the loaded scenes or makes one on a new object that survives scene loads. Once any
/// instance has been destroyed the type counts as shut down for the rest of the run, and <see cref="Instance"/> returns
/// null with a warning instead of making a new one.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Behaviour, new()
{
    private static T? _instance;

    private static readonly object _lock = new();

    private static bool applicationIsQuitting;

    /// <summary>The instance; the lookup and creation run under one lock, released also when they fail.</summary>
    public static T? Instance
    {
        get
        {
            string typeName = typeof(T).FullName ?? typeof(T).Name;
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                if (!IsAlive(_instance))
                {
                    _instance = FindFirstObjectByType<T>();
                    if (FindObjectsByType<T>().Count > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                        return _instance;
                    }

                    if (_instance is null)
                    {
                        var singleton = new GameObject();
                        _instance = singleton.AddComponent<T>();
                        singleton.Name = "~" + typeName;
                        DontDestroyOnLoad(singleton);
                        Log.Info("[Singleton] An instance of " + typeName + " is needed in the scene, so '" + singleton + "' was created with DontDestroyOnLoad.");
                    }
                    else
                    {
                        Log.Info("[Singleton] Using instance already created: " + _instance.Name);
                    }
                }

                return _instance;
            }
        }
    }

    /// <summary>Any instance going away marks the type as shut down; a derived OnDestroy must call this one.</summary>
    protected override void OnDestroy() => applicationIsQuitting = true;
}
