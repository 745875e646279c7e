namespace VexaFramework.Data;

/// <summary>One level: the experience it needs and what it unlocks.</summary>
/// <remarks>A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class Exp
{
    public int Id { get; set; }
    public int level { get; set; }
    public int exp { get; set; }
    public int[]? unlockMade { get; set; }
    public int[]? unlockManus { get; set; }
}
