/*
 * Checks that HotLoops.CompileAhead compiles the methods marked AggressiveOptimization in an
 * assembly and returns their number. The nested types supply marked, generic and plain methods,
 * and MarkedIn counts by reflection what the result should be.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vexa.Engine.Tests.Core;

public sealed class HotLoopsTests
{
    static class Marked
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static int Sum(int[] values)
        {
            int s = 0;
            foreach (int v in values) s += v;
            return s;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static T First<T>(T[] values) => values[0];

        public static int Plain(int v) => v + 1;
    }

    sealed class Generic<T>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int Count(T[] values) => values.Length;
    }

    /// <summary>
    /// Leaves out generic methods and methods of generic types, which have no single body to
    /// compile until their type arguments are known. DeclaredOnly keeps an inherited method from
    /// being counted again in each derived type.
    /// </summary>
    static int MarkedIn(Assembly a, Type? only = null) =>
        a.GetTypes().Where(t => only is null || t == only).SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Count(m => (m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !m.ContainsGenericParameters && !m.DeclaringType!.ContainsGenericParameters);

    [Fact]
    public void Every_marked_method_that_is_not_generic_is_compiled_and_still_runs()
    {
        int engineMarked = MarkedIn(typeof(Engine).Assembly);
        // Guards the next comparison, which would also hold if both counts were zero.
        Assert.True(engineMarked > 0);
        Assert.Equal(engineMarked, HotLoops.CompileAhead(typeof(Engine).Assembly));

        // This assembly's own: Sum, not the generic method, the generic class's method or the plain one.
        Assert.Equal(MarkedIn(typeof(Marked).Assembly), HotLoops.CompileAhead(typeof(Marked).Assembly));
        Assert.Equal(1, MarkedIn(typeof(Marked).Assembly, typeof(Marked)));
        Assert.Equal(6, Marked.Sum([1, 2, 3]));
        // The method left out of the count still works, compiled when it is called.
        Assert.Equal(2, new Generic<string>().Count(["a", "b"]));
    }
}
