/*
 * Forwards the launcher's game start calls to a script object. CreateCLRInstance wraps the script
 * instance, and each interface call then invokes the script method of the same name on it, without
 * arguments and with the result discarded.
 */
namespace VexaFramework.ScriptVm;

/// <summary>A script game start held by the launcher as an <see cref="IGameStart"/>.</summary>
public sealed class IGameStartAdapter : CrossBindingAdaptor
{
    public override Type BaseCLRType => typeof(IGameStart);

    public override Type AdaptorType => typeof(Adaptor);

    public override object CreateCLRInstance(ScriptVmDomain appdomain, object instance) => new Adaptor(appdomain, instance);

    public sealed class Adaptor(ScriptVmDomain appdomain, object instance) : IGameStart, ICrossBindingAdaptor
    {
        /// <summary>
        /// Built once per wrapper and reused by its calls. The names are plain strings, so renaming
        /// a script method compiles here without any warning.
        /// </summary>
        readonly ScriptMethod start = new("Start");
        readonly ScriptMethod update = new("Update");
        readonly ScriptMethod afterUpdate = new("AfterUpdate");
        readonly ScriptMethod onQuit = new("OnQuit");

        public ScriptVmDomain AppDomain { get; } = appdomain;

        public object ILInstance { get; } = instance;

        public void Start() => start.Invoke(ILInstance);

        public void Update() => update.Invoke(ILInstance);

        public void AfterUpdate() => afterUpdate.Invoke(ILInstance);

        public void OnQuit() => onQuit.Invoke(ILInstance);
    }
}
