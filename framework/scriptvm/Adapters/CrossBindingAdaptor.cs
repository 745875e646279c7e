using System.Reflection;

namespace VexaFramework.ScriptVm;

/// <summary>Lets a script object stand in for a host base type: declares the base type and makes the wrapper.</summary>
public abstract class CrossBindingAdaptor
{
    public abstract Type BaseCLRType { get; }

    public abstract Type AdaptorType { get; }

    /// <summary>A new wrapper holding the domain and the script-side instance.</summary>
    public abstract object CreateCLRInstance(ScriptVmDomain appdomain, object instance);
}

/// <summary>A wrapper of a script object: what host code holds in place of the script object.</summary>
public interface ICrossBindingAdaptor
{
    ScriptVmDomain AppDomain { get; }

    object ILInstance { get; }
}

/// <summary>One forwarded host method: the script method of the same name with no parameters (or its explicit interface implementation), looked up once.</summary>
/// <remarks>The lookup result is remembered, including the finding that the script class has no such method; then each call does nothing.</remarks>
public sealed class ScriptMethod(string name)
{
    MethodInfo? method;
    bool looked;

    public string Name { get; } = name;

    /// <summary>Whether the script class has the method (looks it up on first use).</summary>
    public bool Exists(object instance)
    {
        Find(instance);
        return method is not null;
    }

    public object? Invoke(object instance)
    {
        Find(instance);
        return method?.Invoke(instance, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    void Find(object instance)
    {
        if (looked) return;
        looked = true;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        Type type = instance.GetType();
        // An explicit interface implementation (as compiled iterators have) carries the interface in its name.
        method = type.GetMethod(Name, all, Type.EmptyTypes)
            ?? Array.Find(type.GetMethods(all), m => m.Name.EndsWith("." + Name, StringComparison.Ordinal) && m.GetParameters().Length == 0);
    }
}
