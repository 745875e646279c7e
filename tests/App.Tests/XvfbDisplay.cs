using System.Diagnostics;

namespace Driftwood.App.Tests;

/// <summary>A virtual X display of its own for one test: started on a free display number, stopped on dispose.</summary>
internal sealed class XvfbDisplay : IDisposable
{
    const string Binary = "/usr/bin/Xvfb";
    readonly Process process;

    XvfbDisplay(Process process, string name)
    {
        this.process = process;
        Name = name;
    }

    /// <summary>The DISPLAY value, e.g. ":117".</summary>
    public string Name { get; }

    public static bool IsInstalled => File.Exists(Binary) || FindOnPath("Xvfb") is not null;

    /// <param name="socketFile">False: the server listens on the abstract socket alone, with no file in /tmp/.X11-unix (as a sandbox with a /tmp of its own sees a display).</param>
    public static XvfbDisplay Start(bool socketFile = true)
    {
        string binary = File.Exists(Binary) ? Binary : FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        for (int n = 110; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo(binary) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
            if (!socketFile)
            {
                info.ArgumentList.Add("-nolisten");
                info.ArgumentList.Add("unix");
            }
            Process p = Process.Start(info)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // The socket appears once the server accepts clients; give up on this number if the server quits (number taken).
            for (int i = 0; i < 200 && !p.HasExited; i++)
            {
                if (socketFile ? File.Exists($"/tmp/.X11-unix/X{n}") : ListensAbstract(n)) return new XvfbDisplay(p, $":{n}");
                Thread.Sleep(50);
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("No free X display number for Xvfb.");
    }

    static bool ListensAbstract(int n) =>
        File.ReadLines("/proc/net/unix").Any(l => l.EndsWith($" @/tmp/.X11-unix/X{n}", StringComparison.Ordinal));

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        // Asked to end (SIGTERM), the server removes its lock file and socket; killed outright it leaves them, and
        // the numbers they hold stay taken for every later run on the machine.
        if (!process.HasExited && (Terminate(process.Id) != 0 || !process.WaitForExit(3000)))
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);

    static int Terminate(int pid) => Kill(pid, 15);
}

/// <summary>A test that needs Xvfb: skipped, with the reason, on machines without it.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!XvfbDisplay.IsInstalled) Skip = "Xvfb is not installed (apt-get install xvfb); the window smoke run needs a virtual display.";
    }
}
