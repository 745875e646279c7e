using System.Runtime.InteropServices;

namespace Vexa.Engine.Desktop;

/// <summary>glFlush from the system's OpenGL library, which raylib does not expose: hands the commands issued so far to the driver without waiting.</summary>
/// <remarks>
/// A software renderer (Mesa's llvmpipe) shades vertices on the calling thread as draws are issued and rasterises
/// on its own threads only when the commands are flushed, at the latest by the buffer swap. A flush part-way
/// through the frame lets its threads fill pixels of the first part while the vertices of the next are shaded.
/// A GPU driver takes it as an early submit. Where the library or the entry point cannot be found it does nothing.
/// </remarks>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> flush = Resolve();

    public static bool Available => flush != null;

    public static void Now()
    {
        if (flush != null) flush();
    }

    static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in names)
            if (NativeLibrary.TryLoad(name, out nint lib) && NativeLibrary.TryGetExport(lib, "glFlush", out nint f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
