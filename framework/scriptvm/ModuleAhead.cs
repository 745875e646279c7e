using System.Reflection;
using System.Security.Cryptography;
using VexaFramework.VersionContrller;

namespace VexaFramework.ScriptVm;

/// <summary>The package's copy of the game module loaded, with its types, on a pool thread while the launch checks the copies and opens its assets and database; the load takes it when the checked module is those very bytes.</summary>
/// <remarks>
/// <para>Without a hot update applied, the module the launch runs is the package's copy: the persistent copy passes its
/// check only when it hashes as the package's copy does, and one that does not is replaced by the package's copy. So
/// while the main thread copies, restores and checks, a pool thread reads the package's module, maps it from a sealed
/// memory file (<see cref="ModuleImage"/>) and loads every type of it, which the launcher's bridge asks for at once.</para>
/// <para>Nothing is skipped: the persistent module is checked on the main thread exactly as before, and the assembly
/// loaded here is taken only when the bytes that passed that check are byte for byte the bytes mapped here (else the
/// checked bytes are loaded as before). Loading an assembly and its types runs none of its code (no initializer, the
/// module's own included): it first runs on the main thread, after the same log lines as before. A job that failed,
/// or had not begun when the load came, gives nothing and the load does the work itself, with its errors where they
/// always were (<see cref="Vexa.Engine.PoolJob{T}"/>).</para>
/// <para>It is started only where the launch, once it gets to the module, runs the package's copy: the module loaded by
/// reflection from the persistent folder, no applied update list beside it (whose module would be another), on Linux (the only place a module is mapped from
/// a file; elsewhere its bytes are loaded as they are, which is quick). Until the module starts, templates do not find
/// its types (<see cref="TemplateLoader.HoldAside"/>), so a copy that is not taken, or a launch that fails before the
/// module, leaves it loaded but never used.</para>
/// </remarks>
public sealed class ModuleAhead
{
    /// <summary>The package's module as it was read and hashed, the assembly mapped from those bytes, and its bridge type (<see cref="ScriptLoder.BridgeName"/>) when it has one.</summary>
    internal sealed record Loaded(HashedFile Package, Assembly Module, Type? Bridge);

    readonly Vexa.Engine.PoolJob<Loaded> job;

    ModuleAhead(Vexa.Engine.PoolJob<Loaded> job) => this.job = job;

    /// <summary>Starts loading the package's copy of the module at <paramref name="packageModule"/> on a pool thread, unless the launch will not run it (see the remarks).</summary>
    /// <param name="appliedList">The applied update list of the persistent folder: with it, the module may be the update's.</param>
    public static ModuleAhead? Start(AssetLoadPath codeRoot, HotfixCodeRunMode runMode, string packageModule, string appliedList)
    {
        if (!OperatingSystem.IsLinux() || codeRoot == AssetLoadPath.Editor || runMode != HotfixCodeRunMode.ByReflection) return null;
        if (File.Exists(appliedList) || !File.Exists(packageModule)) return null;
        // Templates find the module's types only once its check has passed and it starts; a copy not taken is never found.
        TemplateLoader.HoldAside(ScriptLoder.BuiltinAssemblyName);
        return new ModuleAhead(Vexa.Engine.PoolJob<Loaded>.Start(() => Load(packageModule)));
    }

    /// <summary>The same work done on the calling thread before it returns (for tests, which cannot tell when the pool has begun a job).</summary>
    internal static ModuleAhead LoadHere(string packageModule)
    {
        var job = Vexa.Engine.PoolJob<Loaded>.Later(() => Load(packageModule));
        job.RunHere();
        return new ModuleAhead(job);
    }

    static Loaded Load(string path)
    {
        byte[] image = File.ReadAllBytes(path);
        Assembly assembly = ModuleImage.LoadMapped(image) ?? throw new InvalidOperationException("the module cannot be mapped here");
        // The loader finds its bridge among the module's types, and the bridge asks for them all at once.
        Type? bridge = ScriptLoder.FindTypeOrNull(assembly, ScriptLoder.BridgeName);
        // The module's check compares the persistent copy with this hash, and falls back on these bytes. Hashed last:
        // the process's first hash waits for the crypto library to start, which the launch's warm-up does meanwhile.
        return new Loaded(new HashedFile(path, image, SHA256.HashData(image)), assembly, bridge);
    }

    /// <summary>The module loaded ahead, waited for when it is still loading; null when it failed or had not begun (it is dropped). The assembly is for a module whose checked bytes are exactly <see cref="Loaded.Package"/>'s.</summary>
    internal Loaded? Take() => job.TryTake(out Loaded loaded) ? loaded : null;
}
