namespace Driftwood.Game.Core;

/// <summary>Base of scene-component singletons: the one component of type T in the scenes, made on first use when there is none.</summary>
/// <remarks>
/// After the application has started quitting (or the instance was destroyed) no new one is made, so a
/// late caller during shut-down gets null instead of leaving a stray object behind.
/// </remarks>
public abstract class SingletonBehaviour<T> : MonoBehaviour where T : MonoBehaviour
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    static T? _instance;
#pragma warning restore IDE1006
    static readonly object gate = new();
    static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Debug.LogWarning("[SingletonBehaviour] Instance '" + typeof(T) + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (gate)
            {
                if (_instance != null) return _instance;
                T[] found = FindObjectsOfType<T>();
                if (found.Length > 1)
                {
                    Debug.LogError("[SingletonBehaviour] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return _instance = found[0];
                }
                if (found.Length == 1) return _instance = found[0];
                var go = new GameObject("(singleton) " + typeof(T));
                _instance = go.AddComponent<T>();
                DontDestroyOnLoad(go);
                Debug.Log("[SingletonBehaviour] An instance of " + typeof(T) + " is needed in the scene, so '" + go.name + "' was created with DontDestroyOnLoad.");
                return _instance;
            }
        }
    }

    public static bool InstanceIsNull() => _instance == null;

    protected override void Awake() => applicationIsQuitting = false;

    protected override void OnApplicationQuit() => applicationIsQuitting = true;

    protected override void OnDestroy() => applicationIsQuitting = true;
}
