namespace Vexa.Engine;

/// <summary>The names of the 32 layers: the engine's own and those the game names when its code loads.</summary>
/// <remarks>
/// The engine names 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water" and 5 "UI"; every other
/// layer is unnamed until <see cref="Name"/> gives it a name. Layer names are settings of the whole
/// process, like a project's layer list, so the table is shared by every engine instance; naming a layer
/// again with the same name does nothing, so a module loaded twice may name its layers twice. Thread-safe.
/// </remarks>
public static class LayerTable
{
    /// <summary>How many layers there are.</summary>
    public const int Count = 32;

    static readonly Lock gate = new();
    static readonly string[] names = BuiltIn();

    /// <summary>Names <paramref name="layer"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is not 0–31.</exception>
    /// <exception cref="ArgumentException">The name is empty, or the layer or the name is already taken otherwise.</exception>
    public static void Name(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
        {
            if (names[layer] == name) return;
            if (names[layer].Length > 0)
                throw new ArgumentException($"layer {layer} is already named \"{names[layer]}\"", nameof(layer));
            int other = Array.IndexOf(names, name);
            if (other >= 0) throw new ArgumentException($"\"{name}\" already names layer {other}", nameof(name));
            names[layer] = name;
        }
    }

    /// <summary>The layer of a name, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (gate) return Array.IndexOf(names, name);
    }

    /// <summary>The name of a layer, or "" for a layer without one (or outside 0–31).</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= Count) return "";
        lock (gate) return names[layer];
    }

    static string[] BuiltIn()
    {
        string[] n = Enumerable.Repeat("", Count).ToArray();
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }
}
