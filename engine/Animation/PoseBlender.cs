namespace Vexa.Engine;

/// <summary>Binds clip curves to the nodes below an animated object, blends weighted samples and writes the pose.</summary>
/// <remarks>
/// A binding is one node and one channel (position, rotation or scale); curves of several clips on
/// the same node and channel share it. Each pose starts from the values the nodes had when bound
/// (the rest pose); each layer blends its clips by weight over what lies below, a value no clip of
/// the layer drives staying as it is. With <c>writeDefaults</c> a binding no clip drives returns to
/// its rest value (animator states); without it, it is left alone (the legacy player).
/// </remarks>
internal sealed class PoseBlender(bool writeDefaults)
{
    struct Binding
    {
        public string path;
        public int channel;
        public Transform? target;
        public Vector4 rest, value, acc, written;
        public float weight;
        public int layerStamp;
        public bool hasWritten, driven;
    }

    Binding[] bindings = new Binding[8];
    int bindingCount;
    // The binding of each path, one table per channel (position, rotation, scale), and each clip's bindings by curve.
    // Plain tables and a class rather than tuples: a table over a tuple is generic code compiled at run time, on the
    // first frames of play.
    readonly Dictionary<string, int>[] index = [new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal)];
    readonly Dictionary<AnimationClip, ClipMap> clipMaps = [];

    sealed record ClipMap(int Version, int[] Map);
    readonly List<int> touched = [];
    int layerStamp = 1;
    Transform? root;

    public void Bind(Transform rootNode)
    {
        root = rootNode;
        bindingCount = 0;
        foreach (Dictionary<string, int> channel in index) channel.Clear();
        clipMaps.Clear();
    }

    public bool IsBound => root is not null;

    /// <summary>Binds the nodes of <paramref name="clips"/> now, so their rest values are the ones they have at this moment.</summary>
    public void Prepare(IEnumerable<AnimationClip> clips)
    {
        foreach (AnimationClip clip in clips) MapFor(clip);
    }

    /// <summary>Starts a pose: every binding at its rest value.</summary>
    public void BeginPose()
    {
        for (int i = 0; i < bindingCount; i++)
        {
            bindings[i].value = bindings[i].rest;
            bindings[i].driven = false;
        }
    }

    public void Accumulate(AnimationClip clip, float localTime, float weight)
    {
        if (weight <= 0f) return;
        int[] map = MapFor(clip);
        IReadOnlyList<TransformCurve> curves = clip.curves;
        for (int i = 0; i < map.Length; i++)
        {
            int bi = map[i];
            if (bi < 0) continue;
            ref Binding b = ref bindings[bi];
            Vector4 sample = Sample(curves[i], localTime);
            if (b.layerStamp != layerStamp)
            {
                b.layerStamp = layerStamp;
                touched.Add(bi);
                b.acc = Vector4.Zero;
                b.weight = 0f;
            }
            b.driven = true;
            if (b.channel == 1 && Vector4.Dot(sample, b.value) < 0f) sample = -sample;
            b.acc += sample * weight;
            b.weight += weight;
        }
    }

    /// <summary>Blends what this layer accumulated over the pose below it, by <paramref name="layerWeight"/>.</summary>
    public void EndLayer(float layerWeight)
    {
        foreach (int bi in touched)
        {
            ref Binding b = ref bindings[bi];
            Vector4 acc = b.acc;
            float w = b.weight;
            if (w > 1f)
            {
                acc /= w;
                w = 1f;
            }
            Vector4 blended = b.value * (1f - w) + acc;
            Vector4 v = Vector4.Lerp(b.value, blended, Math.Clamp(layerWeight, 0f, 1f));
            b.value = b.channel == 1 ? SafeNormalize(v, b.value) : v;
        }
        touched.Clear();
        layerStamp++;
    }

    /// <summary>Writes changed values to their nodes.</summary>
    public void Write()
    {
        for (int i = 0; i < bindingCount; i++)
        {
            ref Binding b = ref bindings[i];
            if (b.target is null || b.target.IsDestroyed) continue;
            if (!writeDefaults && !b.driven) continue;
            if (b.hasWritten && b.written == b.value) continue;
            b.written = b.value;
            b.hasWritten = true;
            Write(b.target, b.channel, b.value);
        }
    }

    int[] MapFor(AnimationClip clip)
    {
        if (clipMaps.TryGetValue(clip, out ClipMap? entry) && entry.Version == clip.Version) return entry.Map;
        IReadOnlyList<TransformCurve> curves = clip.curves;
        var map = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++) map[i] = BindingFor(curves[i].path, AnimationClip.Channel(curves[i].property));
        clipMaps[clip] = new ClipMap(clip.Version, map);
        return map;
    }

    int BindingFor(string path, int channel)
    {
        Dictionary<string, int> known = index[channel];
        if (known.TryGetValue(path, out int bi)) return bi;
        Transform? target = root is null ? null : path.Length == 0 ? root : root.Find(path);
        if (target is null)
        {
            known[path] = -1;
            return -1;
        }
        if (bindingCount == bindings.Length) Array.Resize(ref bindings, bindings.Length * 2);
        Vector4 rest = Read(target, channel);
        bindings[bindingCount] = new Binding { path = path, channel = channel, target = target, rest = rest, value = rest };
        known[path] = bindingCount;
        return bindingCount++;
    }

    static Vector4 Sample(TransformCurve c, float t)
    {
        Vector4 v = c.Evaluate(t);
        if (c.property != AnimatedProperty.LocalEulerAngles) return v;
        Quaternion q = Quaternion.Euler(v.X, v.Y, v.Z);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    static Vector4 Read(Transform t, int channel) => channel switch
    {
        0 => new Vector4(t.localPosition, 0f),
        2 => new Vector4(t.localScale, 0f),
        _ => new Vector4(t.localRotation.X, t.localRotation.Y, t.localRotation.Z, t.localRotation.W),
    };

    static void Write(Transform t, int channel, Vector4 v)
    {
        switch (channel)
        {
            case 0: t.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case 2: t.localScale = new Vector3(v.X, v.Y, v.Z); break;
            default: t.localRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
        }
    }

    /// <summary>Writes one sampled curve value straight to a node (clip sampling outside a player).</summary>
    public static void WriteSample(Transform t, TransformCurve c, Vector4 value)
    {
        Vector4 v = value;
        if (c.property == AnimatedProperty.LocalEulerAngles)
        {
            Quaternion q = Quaternion.Euler(v.X, v.Y, v.Z);
            v = new Vector4(q.X, q.Y, q.Z, q.W);
        }
        Write(t, AnimationClip.Channel(c.property), v);
    }

    static Vector4 SafeNormalize(Vector4 v, Vector4 fallback)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }
}
