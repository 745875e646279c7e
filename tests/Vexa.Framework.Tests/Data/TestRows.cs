namespace VexaFramework.Tests.Data;

// Row classes of the tests' own small databases: the query layer maps any class, named like its table,
// column by column onto properties; the game's row classes live with the game.

public sealed class Config
{
    public int Id { get; set; }
    public string KeyName { get; set; } = "";
    public string type_str { get; set; } = "";
    public float type_float { get; set; }
    public int type_int { get; set; }
    public int[]? type_intArr { get; set; }
    public string name { get; set; } = "";
}

public sealed class Item
{
    public int Id { get; set; }
    public string name { get; set; } = "";
    public int[]? effect { get; set; }
}
