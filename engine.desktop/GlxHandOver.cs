using System.Runtime.InteropServices;

namespace Vexa.Engine.Desktop;

/// <summary>Moves the window's OpenGL context from the thread that made it to another, through GLX.</summary>
/// <remarks>
/// raylib's window library is built into libraylib.so and exports none of its own calls, so the context is
/// released and made current again with GLX itself (libGL.so.1, the library the window library loads). The
/// window library keeps a "current context" of its own per thread that this does not update: only its
/// swap-interval, extension and function-address calls read it, and raylib makes those only while it opens
/// the window (the backend sets no v-sync flag later).
/// </remarks>
internal static unsafe class GlxHandOver
{
    /// <summary>The display connection, drawable and context current on the thread that released them.</summary>
    internal readonly record struct Context(nint Display, nint Drawable, nint Handle);

    static readonly Calls? calls = Calls.Load();

    /// <summary>GLX is there to hand a context over with (Linux with libGL.so.1).</summary>
    public static bool Available => calls is not null;

    /// <summary>Releases the context current on this thread; null when none is current through GLX (<paramref name="fault"/> is set when releasing failed).</summary>
    public static Context? Release(out string? fault)
    {
        fault = null;
        if (calls is not Calls c) return null;
        var context = new Context(c.GetCurrentDisplay(), c.GetCurrentDrawable(), c.GetCurrentContext());
        if (context.Display == 0 || context.Drawable == 0 || context.Handle == 0) return null;
        if (c.MakeCurrent(context.Display, 0, 0) != 0) return context;
        fault = "glXMakeCurrent could not release the window's context on the thread that opened it";
        return null;
    }

    /// <summary>Makes a released context current on this thread; false when GLX refuses.</summary>
    public static bool Acquire(Context context) =>
        calls is Calls c && c.MakeCurrent(context.Display, context.Drawable, context.Handle) != 0;

    sealed class Calls
    {
        delegate* unmanaged<nint> getCurrentDisplay;
        delegate* unmanaged<nint> getCurrentDrawable;
        delegate* unmanaged<nint> getCurrentContext;
        delegate* unmanaged<nint, nint, nint, int> makeCurrent;

        public nint GetCurrentDisplay() => getCurrentDisplay();
        public nint GetCurrentDrawable() => getCurrentDrawable();
        public nint GetCurrentContext() => getCurrentContext();
        public int MakeCurrent(nint display, nint drawable, nint context) => makeCurrent(display, drawable, context);

        public static Calls? Load()
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out nint gl)) return null;
            if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out nint display)
                || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out nint drawable)
                || !NativeLibrary.TryGetExport(gl, "glXGetCurrentContext", out nint context)
                || !NativeLibrary.TryGetExport(gl, "glXMakeCurrent", out nint make))
                return null;
            return new Calls
            {
                getCurrentDisplay = (delegate* unmanaged<nint>)display,
                getCurrentDrawable = (delegate* unmanaged<nint>)drawable,
                getCurrentContext = (delegate* unmanaged<nint>)context,
                makeCurrent = (delegate* unmanaged<nint, nint, nint, int>)make,
            };
        }
    }
}
