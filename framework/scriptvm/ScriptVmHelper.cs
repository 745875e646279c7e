namespace VexaFramework.ScriptVm;

/// <summary>Holds the script VM: the domain, the open module and symbol streams, and the module's type list.</summary>
public static class ScriptVmHelper
{
    public const int DefaultDebugPort = 56000;

    static Stream? fs;
    static Stream? pdb;
    static List<Type>? hotfixTypeList;

    public static ScriptVmDomain? appdomain { get; private set; }

    public static bool IsRunning { get; private set; }

    /// <summary>Every UI widget class of the engine and the main program by full name; filled by the launcher for script-side code.</summary>
    public static Dictionary<string, Type> UIComponentTypes { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether the module or symbol file is still held open (between loading and <see cref="Close"/>).</summary>
    internal static bool HasOpenStreams => fs is not null || pdb is not null;

    /// <summary>The port of the debug service; tests move it off the fixed one.</summary>
    public static int DebugPort { get; set; } = DefaultDebugPort;

    /// <summary>Loads the module at <paramref name="path"/> into a fresh domain and registers the host's adaptors, delegates and binders.</summary>
    public static void LoadHotfix(string path, bool isRegisterBindings)
    {
        string symbols = path + ".pdb";
        LoadHotfix(path, File.ReadAllBytes(path), File.Exists(symbols) ? File.ReadAllBytes(symbols) : null, isRegisterBindings);
    }

    /// <summary>Loads the module bytes <paramref name="module"/> (read from <paramref name="path"/>, and checked by the caller) into a fresh domain, as <see cref="LoadHotfix(string, bool)"/> does.</summary>
    public static void LoadHotfix(string path, byte[] module, byte[]? symbols, bool isRegisterBindings)
    {
        IsRunning = true;
        LDebug.Log("DLL加载路径:" + path, "red");
        var domain = new ScriptVmDomain();
        appdomain = domain;
        hotfixTypeList = null;
        fs = new MemoryStream(module, writable: false);
        pdb = symbols is null ? null : new MemoryStream(symbols, writable: false);
        domain.LoadAssembly(fs, pdb);
        AdapterRegister.RegisterCrossBindingAdaptor(domain);
        ScriptVmDelegateHelper.Register(domain);
        domain.RegisterValueTypeBinder(typeof(Vector2), new ValueTypeBinder<Vector2>());
        domain.RegisterValueTypeBinder(typeof(Vector3), new ValueTypeBinder<Vector3>());
        domain.RegisterValueTypeBinder(typeof(Vector4), new ValueTypeBinder<Vector4>());
        domain.RegisterValueTypeBinder(typeof(Quaternion), new ValueTypeBinder<Quaternion>());
        if (isRegisterBindings) ScriptVmBindings.Register(domain);
        ScriptVmBindings.RegisterJsonRedirections(domain);
        TemplateLoader.PreferAssembly(domain.Module!);
        if (VexaLauncher.Inst?.GameConfig is { IsDebuggerScriptVm: true })
        {
            domain.DebugService.StartDebugService(DebugPort, path, () => domain.GetTypes().Length, () => IsRunning);
            LDebug.Log("热更调试器 准备待命~");
        }
        domain.Invoke("HotfixCheck", "Log");
    }

    /// <summary>Drops the domain and closes both streams.</summary>
    public static void Close()
    {
        IsRunning = false;
        appdomain?.Unload();
        appdomain = null;
        hotfixTypeList = null;
        fs?.Dispose();
        pdb?.Dispose();
        fs = pdb = null;
    }

    /// <summary>Every type the module defines, built once and kept.</summary>
    public static List<Type> GetHotfixTypes() => hotfixTypeList ??= [.. (appdomain?.GetTypes() ?? [])];

    /// <summary>A script type is made inside the VM; a wrapper's type gives its script object; any other type by its default constructor.</summary>
    public static object CreateScriptVmInstance(Type type)
    {
        if (appdomain is { } d && d.IsScriptType(type)) return d.Instantiate(type);
        object made = Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type.FullName}.");
        return made is ICrossBindingAdaptor wrapper ? wrapper.ILInstance : made;
    }

    /// <summary>A script object as host type T, through its cross-binding adaptor when it needs one.</summary>
    public static T? AsHost<T>(object? instance) where T : class =>
        appdomain is { } d ? d.AsHost<T>(instance) : instance as T;

    /// <summary>A script callback as the host delegate type T, through the registered converters.</summary>
    public static T ToHostDelegate<T>(Delegate callback) where T : Delegate =>
        appdomain is { } d ? d.DelegateManager.Convert<T>(callback) : (T)callback;

    /// <summary>Runs the module's own unit tests ("HotfixUnitTest"."Run") when it has them.</summary>
    public static void RunModuleUnitTests()
    {
        if (appdomain?.FindType("HotfixUnitTest") is null)
        {
            LDebug.LogWarning("热更单元测试不存在: HotfixUnitTest.Run");
            return;
        }
        appdomain.Invoke("HotfixUnitTest", "Run");
    }
}
