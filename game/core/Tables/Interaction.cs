namespace VexaFramework.Data;

/// <summary>A station built on the raft: its building, material slots and timing.</summary>
/// <remarks>A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class Interaction
{
    public int Id { get; set; }
    public string name { get; set; } = "";
    public int building { get; set; }
    public int[]? material1 { get; set; }
    public string HangPoint1 { get; set; } = "";
    public int[]? material2 { get; set; }
    public string HangPoint2 { get; set; } = "";
    public int[]? material3 { get; set; }
    public string HangPoint3 { get; set; } = "";
    public int[]? material4 { get; set; }
    public string HangPoint4 { get; set; } = "";
    public string state2 { get; set; } = "";
    public int Interaction_time { get; set; }
}
