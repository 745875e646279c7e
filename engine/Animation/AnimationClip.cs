namespace Vexa.Engine;

/// <summary>Keyframed local position, rotation and scale curves of nodes below an animated object, and timed events.</summary>
/// <remarks>
/// Without a set <see cref="length"/> the clip lasts until its last key or event. A looping clip
/// (<see cref="WrapMode.Loop"/> or <see cref="WrapMode.PingPong"/>) repeats; others hold their last pose.
/// Clips are assets: one clip may play on many animators at once.
/// </remarks>
public sealed partial class AnimationClip : EngineObject
{
    readonly List<TransformCurve> curveList = [];
    AnimationEvent[] eventList = [];
    float setLength = -1f;

    public AnimationClip() { }

    public AnimationClip(string name) => this.name = name;

    /// <summary>Seconds; setting a negative value goes back to the length of the keys and events.</summary>
    public float length
    {
        get
        {
            if (setLength >= 0f) return setLength;
            float l = 0f;
            foreach (TransformCurve c in curveList) l = MathF.Max(l, c.lastKeyTime);
            foreach (AnimationEvent e in eventList) l = MathF.Max(l, e.time);
            return l;
        }
        set => setLength = value < 0f ? -1f : value;
    }

    public float frameRate { get; set; } = 30f;
    public WrapMode wrapMode { get; set; } = WrapMode.Once;

    public bool isLooping
    {
        get => wrapMode is WrapMode.Loop or WrapMode.PingPong;
        set => wrapMode = value ? WrapMode.Loop : WrapMode.Once;
    }

    /// <summary>Marks a clip made for the legacy <see cref="Animation"/> player; the engine plays either kind on both.</summary>
    public bool legacy { get; set; }

    public bool empty => curveList.Count == 0;
    public IReadOnlyList<TransformCurve> curves => curveList;

    /// <summary>Bumped on every change to the curves, so players rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>A copy of the events, by time; setting replaces them all.</summary>
    public AnimationEvent[] events
    {
        get => Array.ConvertAll(eventList, e => e.Clone());
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            eventList = Array.ConvertAll(value, e => e.Clone());
            Array.Sort(eventList, static (x, y) => x.time.CompareTo(y.time));
        }
    }

    /// <summary>The events by time, shared (players read, never write).</summary>
    internal AnimationEvent[] SortedEvents => eventList;

    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        AnimationEvent[] list = [.. eventList, evt.Clone()];
        Array.Sort(list, static (x, y) => x.time.CompareTo(y.time));
        eventList = list;
    }

    /// <summary>Adds or replaces the curve of <paramref name="curve"/>'s path and property.</summary>
    public void SetCurve(TransformCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        int i = curveList.FindIndex(c => c.path == curve.path && Channel(c.property) == Channel(curve.property));
        if (i >= 0) curveList[i] = curve;
        else curveList.Add(curve);
        Version++;
    }

    /// <summary>Adds a curve of 3-vector keys (position, euler angles or scale).</summary>
    public void SetCurve(string relativePath, AnimatedProperty property, params (float time, Vector3 value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        SetCurve(new TransformCurve(relativePath, property,
            Array.ConvertAll(keys, k => k.time), Array.ConvertAll(keys, k => new Vector4(k.value, 0f))));
    }

    public void ClearCurves()
    {
        curveList.Clear();
        Version++;
    }

    /// <summary>Poses <paramref name="go"/> and its children as the clip stands at <paramref name="time"/>.</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        ArgumentNullException.ThrowIfNull(go);
        float t = LocalTime(time, isLooping);
        foreach (TransformCurve c in curveList)
        {
            Transform? target = c.path.Length == 0 ? go.transform : go.transform.Find(c.path);
            if (target is not null) PoseBlender.WriteSample(target, c, c.Evaluate(t));
        }
    }

    /// <summary>A state's running time mapped into the clip: wrapped when looping, else clamped.</summary>
    internal float LocalTime(float time, bool loop)
    {
        float l = length;
        if (l <= 0f) return 0f;
        if (!loop) return Math.Clamp(time, 0f, l);
        return wrapMode == WrapMode.PingPong ? Mathf.PingPong(time, l) : Mathf.Repeat(time, l);
    }

    internal static int Channel(AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalPosition => 0,
        AnimatedProperty.LocalScale => 2,
        _ => 1,
    };
}

/// <summary>What a clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own mode.</summary>
    Default = 0,
    /// <summary>Play once; the legacy player stops at the end.</summary>
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Hold the last pose and keep playing.</summary>
    ClampForever = 8,
}
