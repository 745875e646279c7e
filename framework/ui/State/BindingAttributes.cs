namespace VexaFramework.UI;

/// <summary>Binds a props member to the child node at <see cref="Path"/>, relative to the node the props are pushed into.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class TransformPath(string path) : Attribute
{
    public string Path { get; } = path;
}

/// <summary>Chooses the widget kind (or marker kind) on the bound node and the adaptor property to set.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class ComponentValueBind(Type type, string fieldName) : Attribute
{
    public Type Type { get; } = type;
    public string FieldName { get; } = fieldName;
}
