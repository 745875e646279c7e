using System.Reflection;
using System.Runtime.Loader;
using System.Text.Json;

namespace VexaFramework.ScriptVm;

/// <summary>Our script VM domain: an isolated, collectible load context holding the script module, with the host's registrations.</summary>
/// <remarks>
/// The module is loaded from the opened streams; everything it references (the engine, the framework,
/// libraries) comes from the main program, so host and script code share those types. Host code calls
/// the module's static methods by name, and holds script objects as host types through the registered
/// cross-binding adaptors. <see cref="Unload"/> lets the whole context go once nothing holds its types.
/// </remarks>
public sealed class ScriptVmDomain
{
    readonly ModuleContext context = new();
    readonly Dictionary<Type, CrossBindingAdaptor> adaptors = [];
    readonly Dictionary<Type, ValueTypeBinder> valueBinders = [];
    readonly List<Type> hostBindings = [];
    Type[]? types;

    public Assembly? Module { get; private set; }

    public DelegateManager DelegateManager { get; } = new();

    /// <summary>Options the JSON reader uses for script types (its redirections are registered on load).</summary>
    public JsonSerializerOptions JsonOptions { get; } = new() { IncludeFields = true };

    public ScriptVmDebugService DebugService { get; } = new();

    public bool IsUnloaded { get; private set; }

    public IReadOnlyDictionary<Type, CrossBindingAdaptor> Adaptors => adaptors;

    public IReadOnlyCollection<Type> ValueBinderTypes => valueBinders.Keys;

    public IReadOnlyList<Type> HostBindings => hostBindings;

    public void LoadAssembly(Stream module, Stream? symbols)
    {
        if (Module is not null) throw new InvalidOperationException("The script module is already loaded in this domain.");
        Module = context.LoadFromStream(module, symbols);
    }

    /// <summary>Every type the module defines, in the module's order.</summary>
    public Type[] GetTypes()
    {
        if (types is not null) return types;
        Assembly module = Module ?? throw new InvalidOperationException("No script module is loaded.");
        try
        {
            types = module.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.Where(t => t is not null).ToArray()!;
        }
        return types;
    }

    public bool IsScriptType(Type type) => Module is not null && type.Assembly == Module;

    /// <summary>A module type by full or short name.</summary>
    public Type? FindType(string name) =>
        Module?.GetType(name, false) ?? Array.Find(GetTypes(), t => t.Name == name);

    /// <summary>Calls a static method of the module by type and method name; value-type arguments are copied through their binders.</summary>
    public object? Invoke(string typeName, string methodName, params object?[] args)
    {
        Type type = FindType(typeName) ?? throw new TypeLoadException($"The script module has no type '{typeName}'.");
        MethodInfo method = type.GetMethod(methodName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new MissingMethodException(type.FullName, methodName);
        object?[] passed = args.Select(CopyIn).ToArray();
        return method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, passed, null);
    }

    /// <summary>A new instance of a script type, made inside the domain.</summary>
    public object Instantiate(Type type)
    {
        if (!IsScriptType(type)) throw new ArgumentException($"{type.FullName} is not a type of the script module.", nameof(type));
        return Activator.CreateInstance(type, nonPublic: true) ?? throw new InvalidOperationException($"Cannot create {type.FullName}.");
    }

    public void RegisterCrossBindingAdaptor(CrossBindingAdaptor adaptor) => adaptors[adaptor.BaseCLRType] = adaptor;

    /// <summary>The script object as host type T: a cross-binding wrapper when one is registered for T, else the object itself.</summary>
    public T? AsHost<T>(object? instance) where T : class
    {
        if (instance is null) return null;
        if (instance is ICrossBindingAdaptor) return instance as T;
        if (IsScriptType(instance.GetType()) && adaptors.TryGetValue(typeof(T), out CrossBindingAdaptor? adaptor))
            return adaptor.CreateCLRInstance(this, instance) as T;
        return instance as T;
    }

    public void RegisterValueTypeBinder(Type type, ValueTypeBinder binder) => valueBinders[type] = binder;

    /// <summary>Records a host type whose members the module calls directly.</summary>
    public void RegisterHostBinding(Type type)
    {
        if (!hostBindings.Contains(type)) hostBindings.Add(type);
    }

    object? CopyIn(object? value) =>
        value is not null && valueBinders.TryGetValue(value.GetType(), out ValueTypeBinder? binder) ? binder.Copy(value) : value;

    /// <summary>Stops the debug service and lets the context go.</summary>
    public void Unload()
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        DebugService.Stop();
        adaptors.Clear();
        types = null;
        Module = null;
        context.Unload();
    }

    sealed class ModuleContext() : AssemblyLoadContext("ScriptVm", isCollectible: true)
    {
        // Everything but the module itself comes from the main program.
        protected override Assembly? Load(AssemblyName assemblyName) => null;
    }
}
