namespace VexaFramework.ScriptVm;

/// <summary>The delegate signatures script code may hand to host code, and the converters to the host's own delegate types.</summary>
public sealed class DelegateManager
{
    readonly HashSet<Type> registered = [];
    readonly Dictionary<Type, Func<Delegate, Delegate>> convertors = [];

    public IReadOnlyCollection<Type> RegisteredDelegates => registered;

    public void RegisterMethodDelegate() => registered.Add(typeof(Action));
    public void RegisterMethodDelegate<T1>() => registered.Add(typeof(Action<T1>));
    public void RegisterMethodDelegate<T1, T2>() => registered.Add(typeof(Action<T1, T2>));
    public void RegisterFunctionDelegate<T1, TResult>() => registered.Add(typeof(Func<T1, TResult>));

    /// <summary>Registers how a script callback becomes the host delegate type <typeparamref name="TTarget"/>.</summary>
    public void RegisterDelegateConvertor<TTarget>(Func<Delegate, Delegate> convert) where TTarget : Delegate =>
        convertors[typeof(TTarget)] = convert;

    public bool IsRegistered(Type delegateType) => registered.Contains(delegateType);

    /// <summary>The callback as <typeparamref name="TTarget"/>: itself when it already is one, else through the registered converter.</summary>
    /// <exception cref="InvalidCastException">No converter is registered for the target type.</exception>
    public TTarget Convert<TTarget>(Delegate callback) where TTarget : Delegate
    {
        if (callback is TTarget same) return same;
        if (!convertors.TryGetValue(typeof(TTarget), out Func<Delegate, Delegate>? convert))
            throw new InvalidCastException($"No delegate converter to {typeof(TTarget)} is registered for {callback.GetType()}.");
        return (TTarget)convert(callback);
    }
}
