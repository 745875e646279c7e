namespace VexaFramework;

/// <summary>Where a manager stands in the launcher bridge's start-up: lower orders are registered, initialised and started first.</summary>
/// <remarks>
/// Every manager carries one, so that start-up does not follow the compiler's type order; two managers
/// with the same order, or a manager without one, stop the bridge with an error naming them.
/// </remarks>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ManagerOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
