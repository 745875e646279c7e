namespace VexaFramework.Data;

/// <summary>Tuning values, looked up by KeyName or by Id.</summary>
/// <remarks>A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class Config
{
    public int Id { get; set; }
    public string KeyName { get; set; } = "";
    public string type_str { get; set; } = "";
    public float type_float { get; set; }
    public int type_int { get; set; }
    /// <summary>Pairs such as [maximum, seconds per step]; null when the column is NULL.</summary>
    public int[]? type_intArr { get; set; }
    public string name { get; set; } = "";
}
