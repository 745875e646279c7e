namespace Vexa.Engine;

/// <summary>Which transform value a curve drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees, interpolated per axis (so a key pair may turn more than half a circle).</summary>
    LocalEulerAngles,
    /// <summary>A quaternion (x, y, z, w), interpolated along the shortest arc.</summary>
    LocalRotation,
    LocalScale,
}

/// <summary>Keyframes of one local transform value of the node at <see cref="path"/> below the animated object, linear between keys.</summary>
public sealed class TransformCurve
{
    readonly float[] times;
    readonly Vector4[] values;

    /// <param name="path">Child path ("a/b"), or "" for the animated object itself.</param>
    /// <param name="times">Key times in seconds, ascending.</param>
    /// <param name="values">One value per key: x, y, z (w used by rotations only).</param>
    public TransformCurve(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(times);
        ArgumentNullException.ThrowIfNull(values);
        if (times.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(times));
        if (times.Length != values.Length) throw new ArgumentException("A curve needs one value per key time.", nameof(values));
        for (int i = 1; i < times.Length; i++)
            if (!(times[i] >= times[i - 1])) throw new ArgumentException($"Key times of curve '{path}' must ascend (key {i}).", nameof(times));
        this.path = path;
        this.property = property;
        this.times = (float[])times.Clone();
        this.values = (Vector4[])values.Clone();
        if (property == AnimatedProperty.LocalRotation)
            for (int i = 0; i < this.values.Length; i++) this.values[i] = Vector4.Normalize(this.values[i]);
    }

    public string path { get; }
    public AnimatedProperty property { get; }
    public IReadOnlyList<float> keyTimes => times;
    public IReadOnlyList<Vector4> keyValues => values;
    public float lastKeyTime => times[^1];

    /// <summary>The value at <paramref name="t"/> seconds; before the first key the first value, after the last the last.</summary>
    public Vector4 Evaluate(float t)
    {
        if (t <= times[0] || times.Length == 1) return values[0];
        if (t >= times[^1]) return values[^1];
        int hi = Array.BinarySearch(times, t);
        if (hi >= 0) return values[hi];
        hi = ~hi;
        int lo = hi - 1;
        float span = times[hi] - times[lo];
        float f = span > 0f ? (t - times[lo]) / span : 1f;
        if (property != AnimatedProperty.LocalRotation) return Vector4.Lerp(values[lo], values[hi], f);
        Quaternion a = AsQuaternion(values[lo]), b = AsQuaternion(values[hi]);
        Quaternion q = Quaternion.Slerp(a, b, f);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
