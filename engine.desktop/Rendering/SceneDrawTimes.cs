using System.Diagnostics;

namespace Vexa.Engine.Desktop;

/// <summary>Milliseconds of one frame's 3D drawing, summed over its cameras, as the calling thread spent them (a software renderer's later pixel work is not in them).</summary>
/// <param name="Sky">Clearing and the sky, the matrices and the uniforms.</param>
/// <param name="Walk">The walk over the renderers: culling and queuing the opaque ones.</param>
/// <param name="Opaque">Issuing the opaque draws.</param>
/// <param name="Sea">The sea.</param>
/// <param name="Rest">Ropes and transparent renderers.</param>
public readonly record struct SceneDrawTimes(double Sky, double Walk, double Opaque, double Sea, double Rest)
{
    /// <summary>Bytes the 3D drawing allocated on the managed heap.</summary>
    public long Allocated { get; init; }

    internal SceneDrawTimes Add(long sky, long walk, long opaque, long sea, long rest) =>
        new(Sky + Ms(sky), Walk + Ms(walk), Opaque + Ms(opaque), Sea + Ms(sea), Rest + Ms(rest));

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
