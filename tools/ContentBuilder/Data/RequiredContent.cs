namespace Driftwood.ContentBuilder.Data;

/// <summary>
/// The rows the game code looks up by fixed id or key. Its lookups of one row fail outright when
/// the row is absent, so a database without them is refused at build time.
/// </summary>
public static class RequiredContent
{
    /// <summary>Starter belt, plank, shark, and the cups that drinking, fetching and pouring turn into each other.</summary>
    public static readonly long[] ItemIds = [200, 360, 402, 404, 405, 418, 420, 600, 2000];

    /// <summary>One row per action-button kind.</summary>
    public static readonly long[] UseItemIds = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 18, 106, 107, 108];

    public static readonly string[] ConfigKeys =
    [
        "x_axis_speed", "y_axis_speed", "y_max_angle", "y_min_angle", "hook_max_time", "hook_max_pow",
        "hook_angle", "hook_min_ratio", "event_distance", "gold_item", "gold_freshTime", "gold_startTime",
        "gold_freshCount",
    ];

    /// <summary>Config ids read as [maximum, amount per tick] or [start, end] pairs.</summary>
    public static readonly long[] ConfigPairIds = [1, 2, 3, 12];

    public static readonly long[] ConfigIntIds = [4, 10, 13];

    /// <summary>The starter belt holds five of these, so each must stack at least that high.</summary>
    private static readonly long[] starterStacks = [200, 360];

    public static void Check(GameTables tables, BuildReport report)
    {
        Need(tables.Items, ItemIds, report);
        Need(tables[GameSchema.UseItem], UseItemIds, report);
        Need(tables[GameSchema.Drift], [6], report);
        Need(tables[GameSchema.FloatingObjects], [1], report);
        Need(tables[GameSchema.Shark], [2000], report);
        Need(tables[GameSchema.Config], [.. ConfigPairIds, .. ConfigIntIds], report);

        foreach (var id in starterStacks)
        {
            if (tables.Items.FindById(id) is { } row && row.Int("max_stacked") < 5)
                report.Error(tables.Items.File, row.Where, "the starter belt holds 5 of this item, so max_stacked must be 5 or more");
        }
        if (tables.Items.FindById(2000) is { } shark && shark.Text("behaviours").Length == 0)
            report.Error(tables.Items.File, shark.Where, "the shark needs a behaviour tree in behaviours");

        var manufacture = tables[GameSchema.Manufacture];
        if (manufacture.FindById(1) is not { } plank || plank.Int("synthetic_item") != 600)
            report.Error(manufacture.File, null, "row Id 1 must be the plank recipe (synthetic_item 600)");

        var exp = tables[GameSchema.Exp];
        if (exp.Rows.All(r => r.Int("level") != 1))
            report.Error(exp.File, null, "level 1 is missing");

        CheckConfig(tables, report);
        DifficultyRules.Check(tables[GameSchema.Difficulty], report);
    }

    private static void CheckConfig(GameTables tables, BuildReport report)
    {
        var config = tables[GameSchema.Config];
        foreach (var key in ConfigKeys.Where(k => config.Rows.All(r => r.Text("KeyName") != k)))
            report.Error(config.File, null, $"no row with KeyName '{key}', which the game reads");
        foreach (var id in ConfigPairIds)
        {
            if (config.FindById(id) is { } row && row.Ints("type_intArr").Count != 2)
                report.Error(config.File, row.Where, "type_intArr must hold two numbers");
        }

        var gold = config.Rows.FirstOrDefault(r => r.Text("KeyName") == "gold_item");
        if (gold is not null && !tables.Items.HasId(gold.Int("type_int")))
            report.Error(config.File, gold.Where, $"gold_item {gold.Int("type_int")}: no Item row has that Id");
        else if (gold is not null && tables[GameSchema.Drift].Rows.All(d => d.Int("bound_id") != gold.Int("type_int")))
            report.Error(config.File, gold.Where, $"no Drift row has bound_id {gold.Int("type_int")} (the gold chest's loot)");
    }

    private static void Need(SourceTable table, IEnumerable<long> ids, BuildReport report)
    {
        foreach (var id in ids.Where(id => !table.HasId(id)))
            report.Error(table.File, null, $"no row with Id {id}, which the game looks up");
    }
}
