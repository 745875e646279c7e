/*
 * Fills a script domain's tables with what must be known when objects and callbacks cross between
 * script and host code: adaptors that wrap script objects as host types, and delegate signatures
 * with their converters. Neither class keeps state, so each domain needs its own pass through both
 * methods.
 */
namespace VexaFramework.ScriptVm;

/// <summary>Registers the host base types the script module may stand in for.</summary>
public static class AdapterRegister
{
    public static void RegisterCrossBindingAdaptor(ScriptVmDomain domain)
    {
        domain.RegisterCrossBindingAdaptor(new ComponentAdapter());
        domain.RegisterCrossBindingAdaptor(new RoutineAdapter());
        domain.RegisterCrossBindingAdaptor(new DataAssetAdapter());
        domain.RegisterCrossBindingAdaptor(new ExceptionAdapter());
        domain.RegisterCrossBindingAdaptor(new SequenceAdapter());
        domain.RegisterCrossBindingAdaptor(new AsyncStepAdapter());
        domain.RegisterCrossBindingAdaptor(new IGameStartAdapter());
    }
}

/// <summary>Registers the callback signatures script code hands to host code, and the converters to the host's delegate types.</summary>
public static class ScriptVmDelegateHelper
{
    public static void Register(ScriptVmDomain domain)
    {
        DelegateManager d = domain.DelegateManager;
        d.RegisterMethodDelegate<object>();
        d.RegisterMethodDelegate<List<object>>();
        d.RegisterMethodDelegate<Dictionary<string, object>>();
        d.RegisterMethodDelegate<bool>();
        d.RegisterMethodDelegate<float>();
        d.RegisterFunctionDelegate<object, bool>();
        // The cast sits in the inner lambda, so a callback of another delegate type throws
        // InvalidCastException when it is invoked, not when it is converted.
        d.RegisterDelegateConvertor<Action>(cb => new Action(() => ((Action)cb)()));
        d.RegisterDelegateConvertor<Action<float>>(cb => new Action<float>(v => ((Action<float>)cb)(v)));
        // Func<object, bool> and Predicate<object> share a signature but cannot be cast to each
        // other, hence the new delegate around the call.
        d.RegisterDelegateConvertor<Predicate<object>>(cb => new Predicate<object>(o => ((Func<object, bool>)cb)(o)));
        d.RegisterMethodDelegate<bool, GameObject>();
        // Matches onLoadProcess of VexaResources.AsyncLoad, which receives the loaded count, then
        // the total.
        d.RegisterMethodDelegate<int, int>();
        d.RegisterMethodDelegate<string>();
        d.RegisterMethodDelegate<GameObject>();
        d.RegisterMethodDelegate<UIBehaviour, object>();
        d.RegisterMethodDelegate<Transform, object>();
    }
}
