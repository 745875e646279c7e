namespace Vexa.Engine;

/// <summary>Base of everything the engine owns by identity: scene objects, components and assets.</summary>
/// <remarks>
/// A destroyed object compares equal to null through the <c>==</c> operator and <c>IsAlive</c>,
/// so that code holding a stale reference sees it as gone.
/// </remarks>
public abstract class EngineObject
{
    static int nextInstanceId;
    static int nextDecodedId;

    /// <summary>How deep the calling thread is in <see cref="DecodingAssets"/>.</summary>
    [ThreadStatic] static int decodingDepth;

    string objectName = "";

    protected EngineObject() => InstanceId = decodingDepth > 0 ? Interlocked.Decrement(ref nextDecodedId) : Interlocked.Increment(ref nextInstanceId);

    /// <summary>The object's number for this process: counted up from 1 for the objects a run makes, down from -1 for assets decoded from files.</summary>
    /// <remarks>
    /// Assets are decoded on pool threads ahead of need, or on the main thread when the read-ahead has not got to them,
    /// so how many there are at a given moment depends on timing. Counted apart, they leave the numbers of everything
    /// else (which the game's look takes some of its variety from) the same from one run to the next. A template taken
    /// as its own first instance (a window opened once) keeps the number it was decoded with.
    /// </remarks>
    public int InstanceId { get; }

    /// <summary>Until disposed, objects made on the calling thread are numbered as decoded assets (see <see cref="InstanceId"/>).</summary>
    internal static DecodingScope DecodingAssets()
    {
        decodingDepth++;
        return default;
    }

    internal readonly struct DecodingScope : IDisposable
    {
        public void Dispose() => decodingDepth--;
    }

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>True once Destroy has taken effect (or, for a scene object, was requested and the frame ended).</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Copies <paramref name="original"/> (a scene object, a component's object, or a template) into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Engine.Current.Scenes.Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Engine.Current.Scenes.Instantiate(original, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : EngineObject =>
        Engine.Current.Scenes.Instantiate(original, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        T copy = Engine.Current.Scenes.Instantiate(original, parent, false, position, rotation);
        return copy;
    }

    /// <summary>Destroys at the end of the frame (after LateUpdate and end-of-frame routines).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Engine.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys now; for editors and tests. Game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Engine.Current.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is not null) Engine.Current.Scenes.MarkDontDestroyOnLoad(go.transform.root.gameObject);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindObjectsOfType<T>(includeInactive).ToArray();

    /// <summary>Called when the object is destroyed; components use it to run OnDestroy.</summary>
    internal virtual void OnDestroyedInternal() { }
}
