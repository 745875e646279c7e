namespace VexaFramework.Data;

/// <summary>A sample table for developer checks of the query layer.</summary>
/// <remarks>A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class Hero
{
    public double Id { get; set; }
    public string Name { get; set; } = "";
    public string Level { get; set; } = "";
    public double StarLevel { get; set; }
    public double NextLevel { get; set; }
    public List<string>? AttributeName { get; set; }
    public List<double>? AttributeValue { get; set; }
    public List<double>? Skills { get; set; }
}
