/*
 * Keeps the list of loaded scenes plus one kept scene that loading does not unload, and puts new
 * object trees into them. Instantiate copies a source tree and Adopt takes an existing one; both
 * hand it to Place, which links and poses the tree before waking it. LoadScene unloads the listed
 * scenes, makes a new active scene and instantiates the asset's templates into it. The
 * asynchronous load waits over several frames and then makes that same call. SceneManager forwards
 * to the registry of the current engine.
 */
namespace Vexa.Engine;

/// <summary>The loaded scenes of one engine, the scene kept across loads, and instantiation.</summary>
public sealed class SceneRegistry
{
    readonly Engine engine;
    readonly List<Scene> loaded = [];
    /// <summary>
    /// Goes up by one per scene created: the initial "Untitled" scene gets 0 and the first loaded
    /// one 1. The kept scene has -1 and takes no number.
    /// </summary>
    int nextBuildIndex;

    internal SceneRegistry(Engine engine)
    {
        this.engine = engine;
        DontDestroyScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", nextBuildIndex++);
        loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }
    public Scene DontDestroyScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Resolves a scene name to its content; set by whoever knows where scenes live (built-in resources, bundles).</summary>
    public Func<string, SceneAsset?>? SceneSource { get; set; }

    public event Action<Scene>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    IEnumerable<Scene> AllScenes()
    {
        // The kept scene comes last, so a search meets matches in ordinary scenes first.
        foreach (Scene s in loaded) yield return s;
        yield return DontDestroyScene;
    }

    internal void MarkDontDestroyOnLoad(GameObject root)
    {
        // Expects a root object, as nothing here unlinks it from a parent. Leaving the old scene's
        // root list is what spares the tree when that scene is unloaded.
        if (root.scene is null || root.scene == DontDestroyScene) return;
        root.scene.RemoveRoot(root);
        DontDestroyScene.AddRoot(root);
        root.SetSceneRecursive(DontDestroyScene);
    }

    public GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        // "/A/B/C" becomes "A/B/C": the root must be named "A", and "B/C" is then looked up below
        // it. Without a slash the name may match at any depth.
        string trimmed = nameOrPath.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string first = slash < 0 ? trimmed : trimmed[..slash];
        foreach (Scene s in AllScenes())
        {
            foreach (GameObject root in s.Roots)
            {
                if (slash >= 0)
                {
                    if (root.name != first || !root.activeInHierarchy) continue;
                    Transform? t = root.transform.Find(trimmed[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                    // Another root may have the same name, so a failed path goes on to the next
                    // one.
                    continue;
                }
                GameObject? hit = FindByName(root, trimmed);
                if (hit is not null) return hit;
            }
        }
        return null;
    }

    static GameObject? FindByName(GameObject go, string name)
    {
        // An inactive object hides its whole subtree from the search. Otherwise the order is depth
        // first, parent before children.
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (Transform c in go.transform.Children)
        {
            GameObject? hit = FindByName(c.gameObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        // Runs lazily, so the caller's code executes between results; the roots are copied so that
        // it can add or remove some meanwhile.
        foreach (Scene s in AllScenes())
            foreach (GameObject root in s.Roots.ToArray())
                foreach (T c in root.GetComponentsInChildren<T>(includeInactive))
                    yield return c;
    }

    internal T Instantiate<T>(T original, Transform? parent, bool worldSpace, Vector3? position = null, Quaternion? rotation = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate a {original.GetType().Name}.", nameof(original)),
        };
        GameObject copy = TemplateCopier.Copy(source, out Dictionary<EngineObject, EngineObject> map);
        // A source inside a scene gives "Crate(Clone)" for "Crate"; a template outside every scene
        // passes its name on unchanged.
        copy.name = source.scene is null ? source.name : source.name + "(Clone)";
        Place(copy, parent, worldSpace, position, rotation);
        // For a component the whole object was copied, and the map leads from the original
        // component to its counterpart.
        return original is GameObject ? (T)(EngineObject)copy : (T)map[original];
    }

    /// <summary>Puts a tree that belongs to no scene and has no parent where <see cref="Instantiate"/> puts a copy of it, and wakes it as a copy is woken.</summary>
    internal GameObject Adopt(GameObject tree, Transform? parent)
    {
        System.Diagnostics.Debug.Assert(tree.scene is null && tree.transform.parent is null, "only a tree outside every scene can be adopted");
        Place(tree, parent, false, null, null);
        return tree;
    }

    // A copy carries its source's local pose; under a parent without world space it keeps that pose.
    void Place(GameObject copy, Transform? parent, bool worldSpace, Vector3? position, Quaternion? rotation)
    {
        Vector3 localPosition = copy.transform.localPosition;
        Quaternion localRotation = copy.transform.localRotation;
        // Used just when there is no parent, which makes it the active scene; with a parent,
        // SetParent takes over the parent's scene.
        Scene target = parent?.gameObject.scene ?? ActiveScene;
        engine.Lifecycle.RunSuspended(() =>
        {
            copy.RecomputeActiveSilently();
            if (parent is not null)
            {
                copy.transform.SetParent(parent, worldSpace);
                // SetParent calls the overridable OnParentChanged, so the saved local pose is
                // written after it.
                if (!worldSpace) copy.transform.SetLocalPositionAndRotation(localPosition, localRotation);
            }
            else
            {
                copy.SetSceneRecursive(target);
                target.AddRoot(copy);
            }
            // These are world values whatever worldSpace says, so they must follow the parenting:
            // under an unrotated, unscaled parent at (10,0,0), position (12,0,0) is stored as
            // local (2,0,0).
            if (position is not null) copy.transform.position = position.Value;
            if (rotation is not null) copy.transform.rotation = rotation.Value;
            copy.RecomputeActiveSilently();
        });
        // Waking comes last, so that scripts find their final parent, scene and pose.
        engine.Lifecycle.ActivateTree(copy);
    }

    /// <summary>Unloads every scene except the kept one and loads the named scene in its place.</summary>
    public Scene LoadScene(string sceneName)
    {
        // Resolved before anything is unloaded: an unknown name or an unset source throws with the
        // current scenes intact.
        SceneAsset asset = SceneSource?.Invoke(sceneName)
            ?? throw new InvalidOperationException($"Scene '{sceneName}' couldn't be loaded because it is not known to the scene source.");
        foreach (Scene s in loaded.ToArray()) UnloadScene(s);
        var scene = new Scene(sceneName, nextBuildIndex++);
        loaded.Add(scene);
        // Must precede the instantiation below, because parentless copies go into the active
        // scene.
        ActiveScene = scene;
        foreach (GameObject template in asset.Roots) Instantiate(template, null, false);
        sceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Loads a scene over a few frames, reporting progress; it activates once <c>allowSceneActivation</c> is true.</summary>
    public AsyncOperation LoadSceneAsync(string sceneName)
    {
        var op = new SceneLoadOperation(this, sceneName);
        // Run executes nothing until the coroutine is advanced, so an unknown scene name does not
        // throw here; it is logged when the load takes place.
        engine.Coroutines.StartDetached(op.Run());
        return op;
    }

    void UnloadScene(Scene s)
    {
        // Iterates over a copy, since destroying roots can change the list.
        foreach (GameObject root in s.Roots.ToArray()) engine.DestroyNow(root);
        s.isLoaded = false;
        loaded.Remove(s);
        // Handlers see the scene already out of the loaded list and with isLoaded false.
        sceneUnloaded?.Invoke(s);
    }

    sealed class SceneLoadOperation(SceneRegistry owner, string sceneName) : AsyncOperation
    {
        public System.Collections.IEnumerator Run()
        {
            // Progress climbs from 0.1 to about 0.9, one step per frame, before any loading
            // starts; the real load happens in one go once activation is allowed.
            for (int i = 1; i <= 9; i++)
            {
                SetProgress(i * 0.1f);
                yield return null;
            }
            while (!allowSceneActivation) yield return null;
            try
            {
                owner.LoadScene(sceneName);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
            // Reached after a logged failure as well, so completion alone does not prove that the
            // scene was loaded.
            Complete();
        }
    }
}

/// <summary>A scene as data: the root templates to instantiate when it loads.</summary>
public sealed class SceneAsset(string name, IReadOnlyList<GameObject> roots) : EngineObject
{
    public override string name { get => base.name; set => base.name = value; }
    public IReadOnlyList<GameObject> Roots { get; } = roots;
    /// <summary>
    /// Keeps the constructor's value even when name is set later.
    /// </summary>
    public string SceneName { get; } = name;
}

/// <summary>Static view of the current engine's scenes.</summary>
public static class SceneManager
{
    static SceneRegistry S => Engine.Current.Scenes;

    public static Scene GetActiveScene() => S.ActiveScene;
    public static void LoadScene(string sceneName) => S.LoadScene(sceneName);
    public static AsyncOperation LoadSceneAsync(string sceneName) => S.LoadSceneAsync(sceneName);

    public static event Action<Scene>? sceneLoaded
    {
        // The handler is attached to the engine current at this moment, so it has to be removed
        // while that engine is current.
        add => S.sceneLoaded += value;
        remove => S.sceneLoaded -= value;
    }
}
