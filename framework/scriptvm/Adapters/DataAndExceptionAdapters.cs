/*
 * Lets a script object stand in for a host engine object or a host exception. In each pair the
 * outer class names the host type and its wrapper type, and CreateCLRInstance builds the wrapper
 * around the script instance. The data asset wrapper adds no calls of its own, while the exception
 * wrapper goes back to the script for its message.
 */
namespace VexaFramework.ScriptVm;

/// <summary>A script data object held by host code as an engine asset; the wrapper only carries the script object.</summary>
public sealed class DataAssetAdapter : CrossBindingAdaptor
{
    public override Type BaseCLRType => typeof(EngineObject);

    public override Type AdaptorType => typeof(Adaptor);

    public override object CreateCLRInstance(ScriptVmDomain appdomain, object instance) => new Adaptor(appdomain, instance);

    public sealed class Adaptor(ScriptVmDomain appdomain, object instance) : EngineObject, ICrossBindingAdaptor
    {
        public ScriptVmDomain AppDomain { get; } = appdomain;

        public object ILInstance { get; } = instance;
    }
}

/// <summary>A script error thrown into host code.</summary>
public sealed class ExceptionAdapter : CrossBindingAdaptor
{
    public override Type BaseCLRType => typeof(Exception);

    public override Type AdaptorType => typeof(Adaptor);

    public override object CreateCLRInstance(ScriptVmDomain appdomain, object instance) => new Adaptor(appdomain, instance);

    public sealed class Adaptor(ScriptVmDomain appdomain, object instance) : Exception, ICrossBindingAdaptor
    {
        readonly ScriptMethod message = new("get_Message");

        public ScriptVmDomain AppDomain { get; } = appdomain;

        public object ILInstance { get; } = instance;

        /// <summary>
        /// A result that is null or not a string falls back to the base message, which is the
        /// runtime's default text because the constructor passes none.
        /// </summary>
        public override string Message => message.Invoke(ILInstance) as string ?? base.Message;
    }
}
