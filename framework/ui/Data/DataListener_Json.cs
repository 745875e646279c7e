using System.Reflection;
using System.Text.Json;

namespace VexaFramework.DataListener;

/// <summary>A listener that can be filled from an object's fields and written out as JSON.</summary>
public sealed class DataListener_Json : ADataListener
{
    /// <summary>Loads the public instance fields of <paramref name="o"/> as named values (no listeners are called).</summary>
    public void SetMap(object o)
    {
        ArgumentNullException.ThrowIfNull(o);
        foreach (FieldInfo f in o.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            SetData(f.Name, f.GetValue(o), isTriggerCallback: false);
    }

    /// <summary>The named values as one JSON object.</summary>
    public string Tojson() => JsonSerializer.Serialize(dataMap, new JsonSerializerOptions { IncludeFields = true });
}
