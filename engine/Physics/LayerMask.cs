namespace Vexa.Engine;

/// <summary>A 32-bit set of layers.</summary>
public readonly record struct LayerMask(int value)
{
    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>The layer of a name in the <see cref="LayerTable"/>; unknown names give -1.</summary>
    public static int NameToLayer(string name) => LayerTable.NameToLayer(name);

    /// <summary>The name of a layer in the <see cref="LayerTable"/>, or "" for a layer without one.</summary>
    public static string LayerToName(int layer) => LayerTable.LayerToName(layer);

    public bool Contains(int layer) => (value & (1 << layer)) != 0;
}
