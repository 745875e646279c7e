namespace Vexa.Engine;

/// <summary>Reads a tweened value.</summary>
public delegate T TweenGetter<out T>();

/// <summary>Writes a tweened value.</summary>
public delegate void TweenSetter<in T>(T pNewValue);

/// <summary>A tween of one value between a start (read when it starts) and an end.</summary>
public abstract class Tweener : Tween;

/// <summary>A tween of a value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public sealed class TweenerCore<T> : Tweener
{
    readonly TweenGetter<T> getter;
    readonly TweenSetter<T> setter;
    readonly TweenPlugin<T> plugin;
    T endSetting;

    internal TweenerCore(TweenGetter<T> getter, TweenSetter<T> setter, T endValue, float duration, TweenPlugin<T> plugin)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.plugin = plugin;
        endSetting = endValue;
        this.endValue = endValue;
        this.duration = MathF.Max(0f, duration);
    }

    /// <summary>The value read when the tween started (default before).</summary>
    public T startValue { get; private set; } = default!;

    /// <summary>The value the tween ends at (relative ends are resolved when it starts).</summary>
    public T endValue { get; private set; } = default!;

    /// <summary>Changes the end before the tween starts, or from now on while it runs.</summary>
    public TweenerCore<T> ChangeEndValue(T newEnd)
    {
        endSetting = newEnd;
        endValue = relative && started ? plugin.Add(startValue, newEnd) : newEnd;
        return this;
    }

    internal override void Startup()
    {
        startValue = getter();
        endValue = relative ? plugin.Add(startValue, endSetting) : endSetting;
    }

    internal override void Apply(int cycle, float progress, bool runCallbacks)
    {
        T from = startValue, to = endValue;
        if (loopType == LoopType.Incremental && cycle > 0)
        {
            T step = plugin.Subtract(endValue, startValue);
            for (int i = 0; i < cycle; i++)
            {
                from = plugin.Add(from, step);
                to = plugin.Add(to, step);
            }
        }
        setter(plugin.Lerp(from, to, Eased(progress)));
    }
}

/// <summary>Blends, adds and subtracts values of one type for value tweens.</summary>
internal abstract class TweenPlugin<T>
{
    /// <summary>Blends without clamping <paramref name="t"/>, so Back and Elastic eases overshoot.</summary>
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    public abstract T Subtract(T a, T b);
}

internal static class TweenPlugins
{
    public static readonly TweenPlugin<float> Float = new FloatPlugin();
    public static readonly TweenPlugin<int> Int = new IntPlugin();
    public static readonly TweenPlugin<Vector2> Vector2 = new Vector2Plugin();
    public static readonly TweenPlugin<Vector3> Vector3 = new Vector3Plugin();
    public static readonly TweenPlugin<Color> Color = new ColorPlugin();
    public static readonly TweenPlugin<Quaternion> Quaternion = new QuaternionPlugin();

    sealed class FloatPlugin : TweenPlugin<float>
    {
        public override float Lerp(float a, float b, float t) => a + (b - a) * t;
        public override float Add(float a, float b) => a + b;
        public override float Subtract(float a, float b) => a - b;
    }

    sealed class IntPlugin : TweenPlugin<int>
    {
        public override int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t);
        public override int Add(int a, int b) => a + b;
        public override int Subtract(int a, int b) => a - b;
    }

    sealed class Vector2Plugin : TweenPlugin<Vector2>
    {
        public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    }

    sealed class Vector3Plugin : TweenPlugin<Vector3>
    {
        public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    }

    sealed class ColorPlugin : TweenPlugin<Color>
    {
        public override Color Lerp(Color a, Color b, float t) =>
            new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
        public override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
        public override Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    }

    sealed class QuaternionPlugin : TweenPlugin<Quaternion>
    {
        public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => System.Numerics.Quaternion.Slerp(a, b, t);
        public override Quaternion Add(Quaternion a, Quaternion b) => b * a;
        public override Quaternion Subtract(Quaternion a, Quaternion b) => a * System.Numerics.Quaternion.Inverse(b);
    }
}
