namespace VexaFramework.Data;

/// <summary>The debris population round the raft.</summary>
/// <remarks>A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class FloatingObjects
{
    public int Id { get; set; }
    public string state { get; set; } = "";
    public float speedRatio { get; set; }
    /// <summary>Drift direction, read as x, y, z.</summary>
    public float[]? speed { get; set; }
    public int region_range1 { get; set; }
    public int region_count1 { get; set; }
    public int[]? region_item1 { get; set; }
    public float[]? region_ratio1 { get; set; }
    public int region_range2 { get; set; }
    public int region_count2 { get; set; }
    public int[]? region_item2 { get; set; }
    /// <summary>Weights parallel to <see cref="region_item2"/>.</summary>
    public float[]? region_ratio2 { get; set; }
    public int distance { get; set; }
}
