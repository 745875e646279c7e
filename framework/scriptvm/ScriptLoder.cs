using System.Reflection;
using VexaFramework.VersionContrller;

namespace VexaFramework.ScriptVm;

/// <summary>Loads and starts the game code: built into the program, the module by reflection, or the module in the script VM.</summary>
public static class ScriptLoder
{
    public const string DLLPATH = "Hotfix/hotfix.dll";

    /// <summary>The name the program knows its built-in game code by.</summary>
    public const string BuiltinAssemblyName = "hotfix";

    /// <summary>The type the game code is started by, in every mode.</summary>
    internal const string BridgeName = "VexaLauncherBridge";

    /// <summary>The module loaded in reflection mode.</summary>
    public static Assembly? Assembly { get; private set; }

    /// <summary>Starts the code that <paramref name="loadPath"/> names; the editor root means the built-in code, whatever <paramref name="runMode"/> says.</summary>
    /// <exception cref="IOException">The module file is missing or unreadable (nothing after it runs).</exception>
    public static void Load(AssetLoadPath loadPath, HotfixCodeRunMode runMode) => Load(loadPath, runMode, null, null);

    /// <summary>As <see cref="Load(AssetLoadPath, HotfixCodeRunMode)"/>, taking what was done ahead: the module's bytes and hash from the restore (<paramref name="known"/>), the package's module loaded on a pool thread (<paramref name="ahead"/>), used when it is the checked bytes.</summary>
    public static void Load(AssetLoadPath loadPath, HotfixCodeRunMode runMode, HashedFile? known, ModuleAhead? ahead)
    {
        if (loadPath == AssetLoadPath.Editor)
        {
            LDebug.Log("内置code模式!");
            if (BuiltinGameAssembly() is Assembly game) TemplateLoader.PreferAssembly(game);
            InvokeStatic(FindType(typeof(ScriptLoder).Assembly, BridgeName), "Start", false, false);
            return;
        }
        if (runMode is not (HotfixCodeRunMode.ByReflection or HotfixCodeRunMode.ByScriptVm))
        {
            LoadDLL(ModulePath(loadPath), runMode);
            return;
        }
        ModuleAhead.Loaded? loadedAhead = runMode == HotfixCodeRunMode.ByReflection ? ahead?.Take() : null;
        // The module is read once and checked; what runs is those bytes, never the file read again.
        CheckedModule module = ModuleCheck.Read(ModulePath(loadPath), null, known, loadedAhead?.Package);
        LoadChecked(module, runMode, loadedAhead);
    }

    /// <summary>Outside the editor the module is always read from the persistent folder.</summary>
    public static string ModulePath(AssetLoadPath loadPath)
    {
        string platform = VexaApplication.PlatformPath;
        if (!Application.isEditor) return Application.persistentDataPath + "/" + platform + "/" + DLLPATH;
        return loadPath switch
        {
            AssetLoadPath.StreamingAsset => Application.streamingAssetsPath + "/" + platform + "/" + DLLPATH,
            AssetLoadPath.Persistent => Application.persistentDataPath + "/" + platform + "/" + DLLPATH,
            _ => DLLPATH,
        };
    }

    /// <summary>Loads the module file at <paramref name="path"/> as it is, unchecked (the checked way in is <see cref="Load(AssetLoadPath, HotfixCodeRunMode)"/>).</summary>
    public static void LoadDLL(string path, HotfixCodeRunMode mode)
    {
        if (mode is HotfixCodeRunMode.ByReflection or HotfixCodeRunMode.ByScriptVm) LoadChecked(new VersionContrller.CheckedModule(path, File.ReadAllBytes(path)), mode);
        else LDebug.Log("Dll路径:内置", "red");
    }

    /// <param name="ahead">The package's module loaded ahead: it is what runs when the checked bytes are exactly its bytes.</param>
    static void LoadChecked(CheckedModule module, HotfixCodeRunMode mode, ModuleAhead.Loaded? ahead = null)
    {
        string path = module.Path;
        LDebug.Log("Dll路径:" + path, "red");
        string symbolsPath = path + ".pdb";
        byte[]? Symbols() => File.Exists(symbolsPath) ? File.ReadAllBytes(symbolsPath) : null;
        if (mode == HotfixCodeRunMode.ByScriptVm)
        {
            ScriptVmHelper.LoadHotfix(path, module.Image, Symbols(), true);
            ScriptVmHelper.appdomain!.Invoke(BridgeName, "Start", true, false);
            return;
        }
        Type? bridge = null;
        if (ahead is not null && ahead.Package.Bytes.AsSpan().SequenceEqual(module.Image))
        {
            Assembly = ahead.Module;
            bridge = ahead.Bridge;
            ModuleImage.LastLoadWasMapped = true;
        }
        else Assembly = ModuleImage.Load(module.Image, Symbols);
        LDebug.Log("代码加载成功,开始执行Start");
        TemplateLoader.PreferAssembly(Assembly);
        InvokeStatic(bridge ?? FindType(Assembly, BridgeName), "Start", false, true);
    }

    /// <summary>The game code compiled into the program (the built-in mode), or null when the program carries none.</summary>
    public static Assembly? BuiltinGameAssembly()
    {
        try
        {
            return Assembly.Load(new AssemblyName(BuiltinAssemblyName));
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The first type named <paramref name="name"/> in the module's type order, nested types included.</summary>
    /// <exception cref="TypeLoadException">No type of the module has that name.</exception>
    static Type FindType(Assembly assembly, string name) =>
        FindTypeOrNull(assembly, name) ?? throw new TypeLoadException($"{assembly.GetName().Name} has no type '{name}'.");

    /// <summary>As <see cref="FindType"/>, null when there is none; the types that do not load are passed over.</summary>
    internal static Type? FindTypeOrNull(Assembly assembly, string name)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.Where(t => t is not null).ToArray()!;
        }
        return Array.Find(types, t => t.Name == name);
    }

    static void InvokeStatic(Type type, string method, params object?[] args)
    {
        MethodInfo m = type.GetMethod(method, BindingFlags.Public | BindingFlags.Static) ?? throw new MissingMethodException(type.FullName, method);
        m.Invoke(null, BindingFlags.DoNotWrapExceptions, null, args, null);
    }
}
