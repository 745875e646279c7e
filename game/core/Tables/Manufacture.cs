namespace VexaFramework.Data;

/// <summary>A building recipe and its placement data.</summary>
/// <remarks>A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class Manufacture
{
    public int Id { get; set; }
    public string name { get; set; } = "";
    public int need_item1 { get; set; }
    public int need_num1 { get; set; }
    public int need_item2 { get; set; }
    public int need_num2 { get; set; }
    public int need_item3 { get; set; }
    public int need_num3 { get; set; }
    public int need_item4 { get; set; }
    public int need_num4 { get; set; }
    public int need_item5 { get; set; }
    public int need_num5 { get; set; }
    public int synthetic_item { get; set; }
    /// <summary>Rotation step in degrees for placement.</summary>
    public int orientation { get; set; }
    public int preposition { get; set; }
    /// <summary>Item ids of the buildings this one may be placed against.</summary>
    public int[]? preposition_item { get; set; }
    /// <summary>Listed in the build window when above 0.</summary>
    public int release { get; set; }
    public int return_item1 { get; set; }
    public int return_num1 { get; set; }
    public int return_item2 { get; set; }
    public int return_num2 { get; set; }
    public int locked { get; set; }
    public int exp { get; set; }
}
