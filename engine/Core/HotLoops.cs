using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vexa.Engine;

/// <summary>Compiles ahead, on the calling thread, the methods an assembly marks to be compiled optimised from their first call.</summary>
/// <remarks>
/// The hottest loops of a frame (the physics step's walks, the collider grid, the debris field) carry
/// <see cref="MethodImplOptions.AggressiveOptimization"/>, so that they never run unoptimised. Code compiled
/// ahead of time leaves such methods out, so they are compiled on the main thread at their first call, in the first
/// frame of play. A launch calls this on a pool thread beforehand; a method being compiled here when the main thread
/// reaches it is waited for, never compiled twice.
/// </remarks>
public static class HotLoops
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Weakly held: a module loaded into a collectible context may be unloaded later.
    static readonly ConditionalWeakTable<Assembly, object> queued = [];

    /// <summary>Queues <see cref="CompileAhead"/> of <paramref name="assembly"/> on a pool thread, once per assembly.</summary>
    /// <remarks>A failure there is ignored: each method is then compiled at its first call, as it would be without this.</remarks>
    public static void CompileAheadInBackground(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!queued.TryAdd(assembly, new object())) return;
        ThreadPool.UnsafeQueueUserWorkItem(static a =>
        {
            try
            {
                CompileAhead(a);
            }
            catch (Exception)
            {
                // Compiled at the first call instead.
            }
        }, assembly, preferLocal: false);
    }

    /// <summary>Compiles every such method of <paramref name="assembly"/> that is not generic; answers how many.</summary>
    public static int CompileAhead(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        int compiled = 0;
        foreach (Type type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (MethodInfo m in type.GetMethods(Declared))
            {
                if ((m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0 || m.ContainsGenericParameters || m.IsAbstract) continue;
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
                compiled++;
            }
        }
        return compiled;
    }
}
