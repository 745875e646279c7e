/*
 * Keeps floats, integers and bools in one float dictionary and triggers in a separate set, so the
 * number getters see one another's values: after SetFloat("x", 2.7), GetInteger gives 2 and
 * GetBool gives true. A stored value wins over the bound controller's default, and zero or false
 * is the last resort. Binding another controller clears neither collection.
 */
namespace Vexa.Engine;

/// <summary>Named values stored on the animator for code to read back; states do not read them.</summary>
public sealed partial class Animator
{
    readonly Dictionary<string, float> numbers = [];
    readonly HashSet<string> triggers = [];

    public void SetFloat(string name, float value) => numbers[Key(name)] = value;
    public float GetFloat(string name) => numbers.TryGetValue(Key(name), out float v) ? v : Default(name)?.defaultFloat ?? 0f;
    public void SetInteger(string name, int value) => numbers[Key(name)] = value;
    public int GetInteger(string name) => numbers.TryGetValue(Key(name), out float v) ? (int)v : Default(name)?.defaultInt ?? 0;
    public void SetBool(string name, bool value) => numbers[Key(name)] = value ? 1f : 0f;
    public bool GetBool(string name) => numbers.TryGetValue(Key(name), out float v) ? v != 0f : Default(name)?.defaultBool ?? false;
    public void SetTrigger(string name) => triggers.Add(Key(name));
    public void ResetTrigger(string name) => triggers.Remove(Key(name));

    /// <summary>Whether a trigger was set and not yet reset.</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(Key(name));

    public AnimatorControllerParameter[] parameters => Bind() ? [.. bound!.parameters] : [];

    static string Key(string name) => name ?? throw new ArgumentNullException(nameof(name));

    AnimatorControllerParameter? Default(string name)
    {
        // Bind may pick up a swapped or changed controller here, so even a getter can restart the
        // layers at their default states.
        if (!Bind()) return null;
        foreach (AnimatorControllerParameter p in bound!.parameters)
            if (p.name == name) return p;
        return null;
    }
}
