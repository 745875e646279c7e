using System.Reflection;

namespace VexaFramework.UI;

/// <summary>A state object that can be read and written by member name.</summary>
public interface IState
{
    object? GetValue(string fieldName);
    void SetValue(string fieldName, object? o);
}

/// <summary>Change tracking by member name.</summary>
public interface IPropertyChange
{
    void SetPropertyChange(string name);
    void SetAllPropertyChanged();
    string? GetPropertyChange();
    bool IsChanged();
}

/// <summary>Base of every state and props object: bound members by name and the list of changed ones.</summary>
/// <remarks>
/// The bound members of a class (public fields, then public properties, carrying <see cref="TransformPath"/>)
/// are scanned once per class. The change list may hold a name twice; reading it with
/// <see cref="GetPropertyChange"/> until null yields each entry once and empties it.
/// </remarks>
public abstract class AStateBase : IState, IPropertyChange
{
    protected Dictionary<string, MemberInfo> propMap;
    protected List<string> curProptyChangeList = [];
    protected int curGetIndex = -1;

    protected AStateBase()
    {
        Type t = GetType();
        propMap = StateFactory.GetCache(t) ?? StateFactory.AddCache(t, Scan(t));
    }

    public int Source { get; set; } = -1;

    /// <summary>The bound members of this object's class, by name.</summary>
    public IReadOnlyDictionary<string, MemberInfo> PropMap => propMap;

    static Dictionary<string, MemberInfo> Scan(Type t)
    {
        var map = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (f.IsDefined(typeof(TransformPath), false)) map[f.Name] = f;
        foreach (PropertyInfo p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.IsDefined(typeof(TransformPath), false)) map[p.Name] = p;
        return map;
    }

    public object? GetValue(string fieldName) => propMap.TryGetValue(fieldName, out MemberInfo? m) ? m switch
    {
        FieldInfo f => f.GetValue(this),
        PropertyInfo p => p.GetValue(this),
        _ => null,
    } : null;

    public void SetValue(string fieldName, object? o)
    {
        if (!propMap.TryGetValue(fieldName, out MemberInfo? m)) return;
        if (m is FieldInfo f) f.SetValue(this, o);
        else if (m is PropertyInfo p) p.SetValue(this, o);
        SetPropertyChange(fieldName);
    }

    /// <summary><see cref="SetValue"/> only when <paramref name="o"/> differs from the member's value, so an unchanged value is not bound again.</summary>
    public void SetValueIfChanged(string fieldName, object? o)
    {
        if (!Equals(GetValue(fieldName), o)) SetValue(fieldName, o);
    }

    public void SetPropertyChange(string name) => curProptyChangeList.Add(name);

    public void SetAllPropertyChanged()
    {
        curProptyChangeList.Clear();
        curProptyChangeList.AddRange(propMap.Keys);
    }

    public string? GetPropertyChange()
    {
        curGetIndex++;
        if (curProptyChangeList.Count == 0 || curGetIndex >= curProptyChangeList.Count)
        {
            curGetIndex = -1;
            curProptyChangeList.Clear();
            return null;
        }
        return curProptyChangeList[curGetIndex];
    }

    public bool IsChanged() => curProptyChangeList.Count > 0 && curGetIndex < curProptyChangeList.Count;

    /// <summary>A shallow copy: member values copied, the change list and member map shared with this object.</summary>
    public AStateBase Clone() => (AStateBase)MemberwiseClone();
}

/// <summary>Plain state, as held by stores.</summary>
public abstract class StateBase : AStateBase;

/// <summary>Props of a UI component; <see cref="ComponentType"/> is the component class that shows them (list adaptors create it).</summary>
public abstract class PropsBase : AStateBase
{
    public virtual Type? ComponentType => null;
}

/// <summary>The per-class member maps of state objects, scanned once per class.</summary>
public static class StateFactory
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    static readonly Dictionary<Type, Dictionary<string, MemberInfo>> StateCahce = [];
#pragma warning restore IDE1006

    public static Dictionary<string, MemberInfo>? GetCache(Type t)
    {
        lock (StateCahce) return StateCahce.GetValueOrDefault(t);
    }

    public static Dictionary<string, MemberInfo> AddCache(Type t, Dictionary<string, MemberInfo> map)
    {
        lock (StateCahce)
        {
            StateCahce[t] = map;
            return map;
        }
    }
}
