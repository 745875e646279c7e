namespace VexaFramework.Data;

/// <summary>Every item of the game.</summary>
/// <remarks>A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class Item
{
    public int Id { get; set; }
    public string name { get; set; } = "";
    public string item_desc { get; set; } = "";
    public int item_type { get; set; }
    public int sec_type { get; set; }
    public int max_stacked { get; set; }
    public int level_limit { get; set; }
    /// <summary>Icon name under "Image/UI/".</summary>
    public string icon { get; set; } = "";
    /// <summary>Object-template name of the item's model.</summary>
    public string resources { get; set; } = "";
    public int can_instore { get; set; }
    public int can_compose { get; set; }
    /// <summary>Id of the UseItem row that drives the action button.</summary>
    public int use_icon { get; set; }
    public int[]? effect { get; set; }
    /// <summary>Behaviour-tree name of a creature item.</summary>
    public string behaviours { get; set; } = "";
}
