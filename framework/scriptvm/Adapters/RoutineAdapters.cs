/*
 * Lets host code drive script iterators, sequences and asynchronous state machines through the
 * standard interfaces. Each adapter wraps a script instance, and the wrapper turns interface calls
 * into script calls by method name. A sequence wrapper hands out an enumerator converted through
 * its AppDomain, so that field is used there and not just carried.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace VexaFramework.ScriptVm;

/// <summary>A script routine run by the engine as a step routine.</summary>
public sealed class RoutineAdapter : CrossBindingAdaptor
{
    public override Type BaseCLRType => typeof(IEnumerator);

    public override Type AdaptorType => typeof(Adaptor);

    public override object CreateCLRInstance(ScriptVmDomain appdomain, object instance) => new Adaptor(appdomain, instance);

    public sealed class Adaptor(ScriptVmDomain appdomain, object instance) : IEnumerator, ICrossBindingAdaptor
    {
        readonly ScriptMethod moveNext = new("MoveNext");
        /// <summary>
        /// A property is called through its getter, whose method name is the property name with
        /// "get_" in front.
        /// </summary>
        readonly ScriptMethod current = new("get_Current");
        readonly ScriptMethod reset = new("Reset");

        public ScriptVmDomain AppDomain { get; } = appdomain;

        public object ILInstance { get; } = instance;

        /// <summary>
        /// Handed on just as the script call returns it, without the AsHost conversion that
        /// SequenceAdapter applies to its enumerator.
        /// </summary>
        public object? Current => current.Invoke(ILInstance);

        /// <summary>
        /// Only a boxed true continues the routine: null, or a number such as 1, counts as false
        /// and ends it instead of throwing a cast error.
        /// </summary>
        public bool MoveNext() => moveNext.Invoke(ILInstance) is true;

        public void Reset() => reset.Invoke(ILInstance);
    }
}

/// <summary>A script sequence enumerated by host code.</summary>
public sealed class SequenceAdapter : CrossBindingAdaptor
{
    public override Type BaseCLRType => typeof(IEnumerable);

    public override Type AdaptorType => typeof(Adaptor);

    public override object CreateCLRInstance(ScriptVmDomain appdomain, object instance) => new Adaptor(appdomain, instance);

    public sealed class Adaptor(ScriptVmDomain appdomain, object instance) : IEnumerable, ICrossBindingAdaptor
    {
        readonly ScriptMethod getEnumerator = new("GetEnumerator");

        public ScriptVmDomain AppDomain { get; } = appdomain;

        public object ILInstance { get; } = instance;

        /// <summary>The script's enumerator, itself wrapped when it is a script object.</summary>
        public IEnumerator GetEnumerator()
        {
            object? e = getEnumerator.Invoke(ILInstance);
            // When the conversion gives null, an empty array's enumerator is returned, so a
            // foreach over the sequence runs zero times instead of failing on null.
            return AppDomain.AsHost<IEnumerator>(e) ?? Array.Empty<object>().GetEnumerator();
        }
    }
}

/// <summary>The step machine of an asynchronous script method, driven by the host's task machinery.</summary>
public sealed class AsyncStepAdapter : CrossBindingAdaptor
{
    public override Type BaseCLRType => typeof(IAsyncStateMachine);

    public override Type AdaptorType => typeof(Adaptor);

    public override object CreateCLRInstance(ScriptVmDomain appdomain, object instance) => new Adaptor(appdomain, instance);

    public sealed class Adaptor(ScriptVmDomain appdomain, object instance) : IAsyncStateMachine, ICrossBindingAdaptor
    {
        readonly ScriptMethod moveNext = new("MoveNext");

        public ScriptVmDomain AppDomain { get; } = appdomain;

        public object ILInstance { get; } = instance;

        /// <summary>
        /// One call advances the script machine by one step; there is no result to read, as the
        /// interface method returns void.
        /// </summary>
        public void MoveNext() => moveNext.Invoke(ILInstance);

        /// <summary>The script machine keeps its own builder; nothing to pass on.</summary>
        public void SetStateMachine(IAsyncStateMachine stateMachine) { }
    }
}
