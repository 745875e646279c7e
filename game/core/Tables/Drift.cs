namespace VexaFramework.Data;

/// <summary>What a caught piece of debris or a fishing catch gives.</summary>
/// <remarks>A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class Drift
{
    public int Id { get; set; }
    public int bound_id { get; set; }
    public string name { get; set; } = "";
    /// <summary>1: the catch opens the reward window instead of giving items at once.</summary>
    public int bound_type { get; set; }
    public int[]? item { get; set; }
    /// <summary>Counts, parallel to <see cref="item"/>.</summary>
    public int[]? item_num { get; set; }
    public int exp { get; set; }
}
