namespace VexaFramework.ScriptVm;

/// <summary>Passes one value type between host and script code by value.</summary>
public abstract class ValueTypeBinder
{
    public abstract Type Type { get; }

    /// <summary>A fresh boxed copy of <paramref name="value"/>, so that neither side shares the other's box.</summary>
    public abstract object Copy(object value);
}

public sealed class ValueTypeBinder<T> : ValueTypeBinder where T : struct
{
    public override Type Type => typeof(T);

    public override object Copy(object value) => (T)value;
}
