namespace Vexa.Engine;

/// <summary>How a surface is drawn: a base colour, an optional texture and the opaque/transparent switch.</summary>
/// <remarks>
/// Shader property names of the usual lit shader map onto the fields: "_BaseColor" and "_Color" are
/// <see cref="color"/>, "_Surface" (0 opaque, 1 transparent) is <see cref="transparent"/>,
/// "_BaseMap" and "_MainTex" are <see cref="mainTexture"/>. Other names are kept but not drawn.
/// </remarks>
public sealed class Material : EngineObject
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> otherColors = new(StringComparer.Ordinal);

    public Color color = Color.white;
    public bool transparent;
    public Texture2D? mainTexture;

    public Material() => name = "Material";

    /// <summary>A copy of <paramref name="source"/>, as a renderer makes on first use of its own material.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        transparent = source.transparent;
        mainTexture = source.mainTexture;
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.otherColors) otherColors[k] = v;
    }

    public Color GetColor(string propertyName) => IsBaseColor(propertyName) ? color
        : otherColors.TryGetValue(propertyName, out Color c) ? c : Color.white;

    public void SetColor(string propertyName, Color value)
    {
        if (IsBaseColor(propertyName)) color = value;
        else otherColors[propertyName] = value;
    }

    public float GetFloat(string propertyName) => propertyName == "_Surface" ? (transparent ? 1f : 0f)
        : floats.TryGetValue(propertyName, out float f) ? f : 0f;

    public void SetFloat(string propertyName, float value)
    {
        if (propertyName == "_Surface") transparent = value >= 0.5f;
        else floats[propertyName] = value;
    }

    public bool HasProperty(string propertyName) =>
        IsBaseColor(propertyName) || IsBaseMap(propertyName) || propertyName == "_Surface"
        || floats.ContainsKey(propertyName) || otherColors.ContainsKey(propertyName);

    public Texture2D? GetTexture(string propertyName) => IsBaseMap(propertyName) ? mainTexture : null;

    public void SetTexture(string propertyName, Texture2D? value)
    {
        if (IsBaseMap(propertyName)) mainTexture = value;
    }

    internal static bool IsBaseColor(string n) => n is "_BaseColor" or "_Color";
    static bool IsBaseMap(string n) => n is "_BaseMap" or "_MainTex";
}

/// <summary>Per-renderer values drawn over the material without copying it (only the base colour is drawn).</summary>
public sealed class MaterialPropertyBlock
{
    public Color? baseColor { get; private set; }

    public bool isEmpty => baseColor is null;

    public void SetColor(string propertyName, Color value)
    {
        if (Material.IsBaseColor(propertyName)) baseColor = value;
    }

    public Color GetColor(string propertyName) => Material.IsBaseColor(propertyName) && baseColor is Color c ? c : Color.white;

    public void Clear() => baseColor = null;
}
