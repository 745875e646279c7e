namespace VexaFramework.Data;

/// <summary>One difficulty a new game can be started on: how fast food and water fall and how the shark behaves.</summary>
/// <remarks>
/// A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.
/// Factors multiply the play's own tuning (1 leaves it as it is): a drain factor above 1 empties its bar
/// sooner; a grace or interval factor above 1 makes the shark wait longer; a bite factor scales its damage.
/// </remarks>
public sealed class Difficulty
{
    public int Id { get; set; }

    /// <summary>The name the command line takes ("peaceful", "easy", "normal", "hard").</summary>
    public string KeyName { get; set; } = "";

    /// <summary>The name the player sees ("和平").</summary>
    public string name { get; set; } = "";

    /// <summary>One line the title menu shows under the name.</summary>
    public string note { get; set; } = "";

    /// <summary>1 on the one row a saved game without a difficulty is played on, and the menu offers first.</summary>
    public int is_default { get; set; }

    public float food_drain { get; set; } = 1f;
    public float water_drain { get; set; } = 1f;

    /// <summary>0: the shark only follows and never turns to attack.</summary>
    public int shark_attacks { get; set; } = 1;

    public float shark_grace { get; set; } = 1f;
    public float shark_interval { get; set; } = 1f;
    public float bite_damage { get; set; } = 1f;
}
