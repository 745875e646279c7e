namespace VexaFramework.Data;

/// <summary>How a held item is used: the action button's icon, the layer aimed at, animations and hang point.</summary>
/// <remarks>A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class UseItem
{
    public int Id { get; set; }
    public string name { get; set; } = "";
    public string handeIcon { get; set; } = "";
    public string useIcon { get; set; } = "";
    public string triggerLayer { get; set; } = "";
    public string handAnimation { get; set; } = "";
    public string useAnimation { get; set; } = "";
    public string hangPoint { get; set; } = "";
    public int durable { get; set; }
}
