/*
 * Finds a behaviour's methods by name through reflection and calls the one that suits the supplied
 * value. The candidates are cached per runtime type and name, while the choice among them is made
 * again on each call because it depends on the value.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vexa.Engine;

/// <summary>Calls a method by name on a behaviour: animation events, delayed invokes and bridge messages need it.</summary>
internal static class MessageDispatcher
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>Invokes the method; false when the behaviour has none of that name.</summary>
    public static bool Invoke(MonoBehaviour target, string methodName, object? value, bool hasValue)
    {
        // Inherited private methods are not returned by this lookup. An empty result is cached
        // too, so a missing name is not searched for again.
        MethodInfo[] methods = cache.GetOrAdd((target.GetType(), methodName), static key =>
            key.Item1.GetMethods(Flags).Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition).ToArray());
        if (methods.Length == 0) return false;
        MethodInfo? chosen = null;
        foreach (MethodInfo m in methods)
        {
            ParameterInfo[] ps = m.GetParameters();
            if (hasValue && ps.Length == 1 && (value is null || ps[0].ParameterType.IsInstanceOfType(value))) { chosen = m; break; }
            if (!hasValue && ps.Length == 0) { chosen = m; break; }
        }
        // A supplied value that fits no one-parameter candidate is dropped in favour of a
        // parameterless method.
        chosen ??= methods.FirstOrDefault(m => m.GetParameters().Length == 0);
        if (chosen is null) return false;
        try
        {
            chosen.Invoke(target, chosen.GetParameters().Length == 1 ? [value] : null);
        }
        catch (TargetInvocationException ex)
        {
            // An exception thrown by the called method is logged unwrapped, and the result is
            // still true.
            Debug.LogException(ex.InnerException ?? ex);
        }
        return true;
    }
}
