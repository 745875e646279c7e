using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace VexaFramework.ScriptVm;

/// <summary>Loads checked module bytes so that the runtime maps them as a file, from a copy that nothing can change.</summary>
/// <remarks>
/// <para>An assembly loaded from a byte array runs only code the runtime compiles itself: its ahead-of-time
/// (ReadyToRun) code is used only when the runtime maps the image from a file. Loading the persistent
/// module by its path would do that, but the file there may be replaced between its check and the load.</para>
/// <para>On Linux the checked bytes are written into an anonymous memory file (<c>memfd_create</c>) that
/// belongs to this process alone and has no name in any folder; the file is then sealed against any further
/// write, shrink or growth (<c>F_SEAL_WRITE</c>, <c>F_SEAL_SHRINK</c>, <c>F_SEAL_GROW</c>, and <c>F_SEAL_SEAL</c>
/// so the seals cannot be lifted), its seals and contents are read back and compared with the checked bytes,
/// and only then is it loaded through <c>/proc/self/fd/N</c>, a name that only this process can point
/// elsewhere. The kernel refuses every write to a sealed file, by any process, so the image mapped is exactly
/// the bytes that passed the check, for as long as the process runs. The file is never closed: its number
/// (and so its name) is never reused.</para>
/// <para>Anywhere else, or when the kernel offers no sealed memory files (or the runtime cannot open one by its name), the bytes are loaded as they are
/// (compiled at run time, as before); the symbols go along only then, since a mapped image finds its symbols
/// beside the path it was loaded from.</para>
/// </remarks>
public static class ModuleImage
{
    const uint MfdCloexec = 0x0001;
    const uint MfdAllowSealing = 0x0002;
    const int FAddSeals = 1033;
    const int FGetSeals = 1034;
    const int SealSeal = 0x0001;
    const int SealShrink = 0x0002;
    const int SealGrow = 0x0004;
    const int SealWrite = 0x0008;
    const int AllSeals = SealSeal | SealShrink | SealGrow | SealWrite;

    /// <summary>The sealed files of the modules loaded so far, held open for the life of the process.</summary>
    static readonly List<SafeFileHandle> sealedFiles = [];

    /// <summary>True when the last <see cref="Load"/> mapped its image from a sealed file (ahead-of-time code usable).</summary>
    public static bool LastLoadWasMapped { get; internal set; }

    /// <summary>Loads <paramref name="image"/> (already checked by the caller) as a new assembly.</summary>
    /// <param name="symbols">Reads the module's symbols, asked only when the bytes are loaded as they are (a mapped image cannot take them).</param>
    /// <exception cref="BadImageFormatException">The bytes are not a valid module.</exception>
    public static Assembly Load(byte[] image, Func<byte[]?>? symbols)
    {
        LastLoadWasMapped = false;
        if (LoadMapped(image) is Assembly module)
        {
            LastLoadWasMapped = true;
            return module;
        }
        // No sealed file here, or the runtime could not open it by its name (no /proc, say): the bytes themselves are loaded.
        byte[]? pdb = symbols?.Invoke();
        return pdb is null ? Assembly.Load(image) : Assembly.Load(image, pdb);
    }

    /// <summary>Loads <paramref name="image"/> mapped from a sealed copy; null, loading nothing, where that cannot be done. Safe on any thread.</summary>
    /// <exception cref="BadImageFormatException">The bytes are not a valid module.</exception>
    internal static Assembly? LoadMapped(byte[] image)
    {
        ArgumentNullException.ThrowIfNull(image);
        string? mapped = OperatingSystem.IsLinux() ? SealedCopy(image) : null;
        if (mapped is null) return null;
        try
        {
            return Assembly.LoadFile(mapped);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException)
        {
            return null;
        }
    }

    /// <summary>The <c>/proc/self/fd</c> name of a sealed memory file holding exactly <paramref name="image"/>, or null when one cannot be made.</summary>
    static string? SealedCopy(byte[] image)
    {
        SafeFileHandle? file = null;
        try
        {
            int fd = MemfdCreate("hotfix.dll", MfdCloexec | MfdAllowSealing);
            if (fd < 0) return null;
            file = new SafeFileHandle(fd, ownsHandle: true);
            RandomAccess.Write(file, image, 0);
            if (Fcntl(fd, FAddSeals, AllSeals) != 0 || Fcntl(fd, FGetSeals, 0) != AllSeals) return Drop(file);
            var back = new byte[image.Length + 1];
            int read = 0;
            while (read < back.Length)
            {
                int n = RandomAccess.Read(file, back.AsSpan(read), read);
                if (n == 0) break;
                read += n;
            }
            if (read != image.Length || !back.AsSpan(0, read).SequenceEqual(image)) return Drop(file);
            lock (sealedFiles) sealedFiles.Add(file);
            return "/proc/self/fd/" + fd.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return Drop(file);
        }
    }

    static string? Drop(SafeFileHandle? file)
    {
        file?.Dispose();
        return null;
    }

    [DllImport("libc", EntryPoint = "memfd_create", SetLastError = true)]
    static extern int MemfdCreate([MarshalAs(UnmanagedType.LPUTF8Str)] string name, uint flags);

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    static extern int Fcntl(int fd, int command, int argument);
}
