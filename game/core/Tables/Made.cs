namespace VexaFramework.Data;

/// <summary>A hand-crafting recipe.</summary>
/// <remarks>A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class Made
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
    public int made_item { get; set; }
    public int made_max { get; set; }
    public int locked { get; set; }
    public int exp { get; set; }
}
