/*
 * Loads module bytes through ModuleImage.Load and checks that the assembly comes from those bytes
 * and not from any file on disk. On Linux the assembly's Location is a descriptor path under
 * /proc/self/fd, which the tests read back and try to write. LastLoadWasMapped is static and
 * describes the latest load, so it is read straight after Load.
 */
using System.Reflection;
using VexaFramework.ScriptVm;

namespace VexaFramework.Tests.ScriptVm;

/// <summary>Checked module bytes are loaded mapped from a sealed copy on Linux: what runs is those bytes, and no one can write them.</summary>
public sealed class ModuleImageTests
{
    static string PackageModule => Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android", "Hotfix", "hotfix.dll");

    [Fact]
    public void The_loaded_module_is_the_checked_bytes_even_when_the_file_changes_after_the_check()
    {
        string dir = Directory.CreateTempSubdirectory("dw-module-image-").FullName;
        try
        {
            string path = Path.Combine(dir, "hotfix.dll");
            File.Copy(PackageModule, path);
            byte[] checkedBytes = File.ReadAllBytes(path);
            // Overwrites the file between reading and loading; a Load that went back to the path
            // would now find plain text and fail.
            File.WriteAllText(path, "someone else's module");

            Assembly module = ModuleImage.Load(checkedBytes, null);

            Assert.Equal("hotfix", module.GetName().Name);
            Assert.Contains(module.GetTypes(), t => t.Name == "VexaLauncherBridge");
            // Elsewhere only the name and types can be checked; returning here still runs the
            // finally block that removes the folder.
            if (!OperatingSystem.IsLinux()) return;
            Assert.True(ModuleImage.LastLoadWasMapped);
            Assert.StartsWith("/proc/self/fd/", module.Location, StringComparison.Ordinal);
            Assert.Equal(checkedBytes, File.ReadAllBytes(module.Location));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_sealed_copy_refuses_every_write()
    {
        if (!OperatingSystem.IsLinux()) return;
        byte[] image = File.ReadAllBytes(PackageModule);
        Assembly module = ModuleImage.Load(image, null);
        Assert.True(ModuleImage.LastLoadWasMapped);

        // Through a new opening of its name, as another process would reach it.
        Assert.ThrowsAny<Exception>(() =>
        {
            using var stream = new FileStream(module.Location, FileMode.Open, FileAccess.Write);
            stream.Write([0x4d, 0x5a]);
        });
        // Writing an empty array would cut the image to zero length, a different attempt from
        // overwriting its first bytes; the last assertion shows neither changed it.
        Assert.ThrowsAny<Exception>(() => File.WriteAllBytes(module.Location, []));
        Assert.Equal(image, File.ReadAllBytes(module.Location));
    }

    [Fact]
    public void Bytes_that_are_no_module_are_refused_as_a_bad_image()
    {
        Assert.Throws<BadImageFormatException>(() => ModuleImage.Load("MZ not a module"u8.ToArray(), null));
    }
}
