using System.Diagnostics;

namespace Driftwood.App.Tests;

/// <summary>Runs the built game as its own process, the way a player or a check starts it.</summary>
internal static class AppProcess
{
    static readonly TimeSpan limit = TimeSpan.FromMinutes(3);

    /// <summary>The repository this test runs in (the folder of Driftwood.slnx), or null outside one.</summary>
    public static string? RepositoryRoot
    {
        get
        {
            for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Driftwood.slnx"))) return d.FullName;
            return null;
        }
    }

    /// <summary>The built Driftwood.dll: the app's own output folder (with its package data), else the copy beside the tests.</summary>
    public static string AppDll
    {
        get
        {
            string testDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            string tfm = Path.GetFileName(testDir);
            string config = Path.GetFileName(Path.GetDirectoryName(testDir)!);
            if (RepositoryRoot is string root && Path.Combine(root, "app", "bin", config, tfm, "Driftwood.dll") is var dll && File.Exists(dll)) return dll;
            string local = Path.Combine(testDir, "Driftwood.dll");
            return File.Exists(local) ? local : throw new FileNotFoundException("The app is not built next to the tests.", local);
        }
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        string dll = AppDll;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        info.ArgumentList.Add(dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment)
                if (v is null) info.Environment.Remove(k);
                else info.Environment[k] = v;
        using Process p = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Driftwood {string.Join(' ', args)} did not finish within {limit.TotalMinutes} minutes.");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
