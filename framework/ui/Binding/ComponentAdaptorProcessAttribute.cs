namespace VexaFramework.UI;

/// <summary>Registers an adaptor class for the widget kind (or marker kind) it serves; its int tag is that kind's hash code.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ComponentAdaptorProcessAttribute(Type type) : ManagerAtrribute(type.GetHashCode())
{
    public Type Type { get; } = type;
}

/// <summary>Selects <see cref="CustomLogicAdaptor_TransformChild"/>: node-level child visibility.</summary>
public sealed class TransformChild;

/// <summary>Selects <see cref="CustomLogicAdaptor_NodeHelper"/>: nested and list bindings.</summary>
public sealed class TrellisAutoLogic;

/// <summary>One bound member of a node: the widget or node it drives, how, and the last value pushed.</summary>
public sealed class ComponentValueCahce
{
    public UIBehaviour? UIBehaviour { get; set; }
    public Transform? Transform { get; set; }
    public required ComponentValueBind ValueBind { get; init; }
    public object? LastValue { get; set; }
}
