namespace VexaFramework.ScriptVm;

/// <summary>The host types the module calls directly, and the JSON reader's set-up for script types.</summary>
public static class ScriptVmBindings
{
    /// <summary>Host types the game calls every frame: the engine's scene graph, clock, input and log, and the framework's facades.</summary>
    public static void Register(ScriptVmDomain domain)
    {
        foreach (Type t in new[] { typeof(GameObject), typeof(Transform), typeof(Time), typeof(Input), typeof(Debug), typeof(LDebug), typeof(RoutineTool) })
            domain.RegisterHostBinding(t);
    }

    /// <summary>Script types are read with their public fields as well as properties, as the module's records are written.</summary>
    public static void RegisterJsonRedirections(ScriptVmDomain domain) => domain.JsonOptions.IncludeFields = true;
}
