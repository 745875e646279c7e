/*
 * Keeps the user and super properties as two JSON objects in memory, each mirrored as a whole to
 * its own file, user.json or super.json. User changes that carry values run through ChangeUser,
 * which appends a record for the collector and then applies the same change to the local copy;
 * UserDelete follows the same order by itself. Super property changes make no record and take
 * effect even while recording is paused. The constructor loads both objects before any of these
 * methods can run.
 */
using System.Text.Json.Nodes;

namespace Driftwood.Services.Analytics;

public sealed partial class AnalyticsSdk
{
    /// <summary>A copy of the user properties as the layer knows them.</summary>
    public JsonObject UserProperties => (JsonObject)userProperties.DeepClone();

    /// <summary>A copy of the super properties that every later event carries.</summary>
    public JsonObject SuperProperties => (JsonObject)superProperties.DeepClone();

    public void UserSet(IEnumerable<KeyValuePair<string, object?>> properties) =>
        ChangeUser("user_set", properties, static (stored, name, value) => stored[name] = value);

    /// <summary>Sets only the properties that have no value yet.</summary>
    public void UserSetOnce(IEnumerable<KeyValuePair<string, object?>> properties) =>
        ChangeUser("user_setOnce", properties, static (stored, name, value) =>
        {
            // Presence of the key decides, so a stored null also counts as set. The record goes
            // out either way: with level 3 stored, a call with level 5 keeps 3 here but still
            // sends 5.
            if (!stored.ContainsKey(name)) stored[name] = value;
        });

    /// <summary>Adds numbers to the stored ones (a missing one counts as 0).</summary>
    public void UserAdd(IEnumerable<KeyValuePair<string, object?>> properties) =>
        ChangeUser("user_add", properties, static (stored, name, value) => stored[name] = JsonValues.Add(stored[name], value));

    /// <summary>Appends values (one or a list) to the stored lists.</summary>
    public void UserAppend(IEnumerable<KeyValuePair<string, object?>> properties) =>
        ChangeUser("user_append", properties, static (stored, name, value) =>
        {
            // A missing value or one that is not a list gives way to a new list, so appending "b"
            // to a stored plain "a" leaves ["b"].
            if (stored[name] is not JsonArray list)
            {
                list = [];
                stored[name] = list;
            }
            if (value is JsonArray items)
            {
                // A JSON node can have only one parent, and these items still belong to the
                // incoming array, so adding them without a clone would throw. The list is
                // flattened: [1] with [2, 3] appended becomes [1, 2, 3].
                foreach (var item in items) list.Add(item?.DeepClone());
            }
            else list.Add(value);
        });

    public void UserUnset(string userProperty) => UserUnset([userProperty]);

    /// <summary>
    /// The record needs names as keys, so each gets a filler 0: "a" and "b" are sent as
    /// {"a":0,"b":0}. The local removal ignores that value.
    /// </summary>
    public void UserUnset(IEnumerable<string> userProperties) =>
        ChangeUser("user_unset", userProperties.Select(static n => new KeyValuePair<string, object?>(n, 0)),
            static (stored, name, _) => stored.Remove(name));

    /// <summary>Deletes the user: every stored user property goes, and the collector is told.</summary>
    public void UserDelete()
    {
        // ChangeUser would return early for a change without properties, so the recording check
        // and the save are repeated here.
        if (!Recording) return;
        Append(BaseRecord("user_del", null));
        userProperties = [];
        SaveUser();
    }

    public void SetSuperProperties(IEnumerable<KeyValuePair<string, object?>> properties)
    {
        // The converted nodes belong to the temporary object, hence the clone before they join the
        // stored one. Names not given keep their values.
        foreach (var (name, value) in JsonValues.ToObject(properties)) superProperties[name] = value?.DeepClone();
        AtomicFile.WriteAllText(PathOf("super.json"), superProperties.ToJsonString());
    }

    public void UnsetSuperProperty(string superProperty)
    {
        superProperties.Remove(superProperty);
        AtomicFile.WriteAllText(PathOf("super.json"), superProperties.ToJsonString());
    }

    public void ClearSuperProperties()
    {
        superProperties = [];
        AtomicFile.WriteAllText(PathOf("super.json"), "{}");
    }

    private void ChangeUser(string type, IEnumerable<KeyValuePair<string, object?>> properties, Action<JsonObject, string, JsonNode?> apply)
    {
        if (!Recording) return;
        // Converted once, so the record and the local change work from the same values even if the
        // sequence could not be enumerated twice.
        var values = JsonValues.ToObject(properties);
        if (values.Count == 0) return;
        var record = BaseRecord(type, null);
        // The record takes its own copy because the loop below still reads the values, and later
        // local changes must not reach into the appended record.
        record["properties"] = values.DeepClone();
        Append(record);
        foreach (var (name, value) in values) apply(userProperties, name, value?.DeepClone());
        SaveUser();
    }

    private void SaveUser() => AtomicFile.WriteAllText(PathOf("user.json"), userProperties.ToJsonString());
}
