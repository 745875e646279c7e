namespace VexaFramework.Trellis.Contains;

/// <summary>An action for a store: its enum value (whose integer is the action id) and its parameters.</summary>
public sealed class TrellisAction
{
    public TrellisAction(Enum actionEnum) => ActionEnum = actionEnum;

    public Enum ActionEnum { get; }
    public object? Params { get; private set; }

    public void SetParams(object? o) => Params = o;

    public T? GetParams<T>() => Params is T t ? t : default;
}
