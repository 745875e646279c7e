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

    /// <summary>The game's layer names; unknown names give -1.</summary>
    public static int NameToLayer(string name) => name switch
    {
        "Default" => 0,
        "TransparentFX" => 1,
        "Ignore Raycast" => 2,
        "Water" => 4,
        "UI" => 5,
        "Character" => 8,
        "Buildings" => 9,
        "FloatObj" => 10,
        "VRWall" => 11,
        "Overlay" => 29,
        _ => -1,
    };

    /// <summary>The name of a layer, or "" for a layer without one.</summary>
    public static string LayerToName(int layer) => layer switch
    {
        0 => "Default",
        1 => "TransparentFX",
        2 => "Ignore Raycast",
        4 => "Water",
        5 => "UI",
        8 => "Character",
        9 => "Buildings",
        10 => "FloatObj",
        11 => "VRWall",
        29 => "Overlay",
        _ => "",
    };

    public bool Contains(int layer) => (value & (1 << layer)) != 0;
}
