/*
 * Checks the difficulty table after it has been read, sending each broken rule to the report and
 * carrying on, so one run shows them all. Table-wide rules come first, then one pass over the rows
 * tests keys, names, flags and factors. A flag left out reads as 0 and a factor left out as 1, so
 * both pass the range checks.
 */
namespace Driftwood.ContentBuilder.Data;

/// <summary>The difficulty table: at least one row, exactly one default, names the menu and the command line can tell apart, factors the game can use.</summary>
public static class DifficultyRules
{
    static readonly string[] factors = ["food_drain", "water_drain", "shark_grace", "shark_interval"];

    public static void Check(SourceTable table, BuildReport report)
    {
        if (table.Rows.Count == 0) report.Error(table.File, null, "a new game needs at least one difficulty");
        int defaults = table.Rows.Count(r => r.Int("is_default") == 1);
        // An empty table already has its own error, so the count is judged only when there are
        // rows.
        if (table.Rows.Count > 0 && defaults != 1)
            report.Error(table.File, null, $"exactly one row must have is_default 1, not {defaults}");
        // Keys that differ only in case, such as Easy and easy, clash; names are compared exactly.
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in table.Rows)
        {
            if (row.Text("KeyName").Length == 0 || !keys.Add(row.Text("KeyName")))
                report.Error(table.File, row.Where, "KeyName must be set and differ from the other rows'");
            if (row.Text("name").Length == 0 || !names.Add(row.Text("name")))
                report.Error(table.File, row.Where, "name must be set and differ from the other rows'");
            if (row.Int("is_default") is not (0 or 1)) report.Error(table.File, row.Where, "is_default must be 0 or 1");
            if (row.Int("shark_attacks") is not (0 or 1)) report.Error(table.File, row.Where, "shark_attacks must be 0 or 1");
            foreach (var column in factors.Where(c => Number(row, c) <= 0))
                report.Error(table.File, row.Where, $"{column} must be above 0");
            if (Number(row, "bite_damage") < 0) report.Error(table.File, row.Where, "bite_damage must be 0 or more");
        }
    }

    /// <summary>
    /// Int columns arrive as long and fractional ones as double; a null or absent value becomes 1,
    /// which passes both tests above.
    /// </summary>
    static double Number(SourceRow row, string column) => row.Values.GetValueOrDefault(column) switch
    {
        double d => d,
        long l => l,
        _ => 1,
    };
}
