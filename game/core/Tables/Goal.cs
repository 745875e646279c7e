namespace VexaFramework.Data;

/// <summary>One of the first goals: what the list shows, how to do it, what ticks it and the experience it gives.</summary>
/// <remarks>A row of the table of the same name; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class Goal
{
    public int Id { get; set; }
    public string name { get; set; } = "";

    /// <summary>How to do it, shown under the goal while it is the next one.</summary>
    public string how { get; set; } = "";

    /// <summary>What ticks it: "hook", "craft", "build", "drink", "fish", "cook" or "repair".</summary>
    public string fact { get; set; } = "";

    /// <summary>The item the fact must concern; 0 for any.</summary>
    public int item { get; set; }

    /// <summary>How many times the fact must happen.</summary>
    public int count { get; set; }

    public int exp { get; set; }
}
