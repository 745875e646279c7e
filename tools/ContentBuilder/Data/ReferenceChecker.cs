namespace Driftwood.ContentBuilder.Data;

/// <summary>What the reference checks may look up outside the tables.</summary>
/// <param name="HasSprite">whether a sprite path below "Image/UI/" exists in the bundles</param>
/// <param name="HasBehaviour">whether a behaviour-tree file exists under the built-in "Behavior/"</param>
/// <param name="HasTemplate">whether an object template exists under the template folder</param>
public sealed record AssetLookup(Func<string, bool> HasSprite, Func<string, bool> HasBehaviour, Func<string, bool> HasTemplate);

/// <summary>
/// Checks that every id one row names exists in the table it points into, so that a typo in a
/// recipe stops the build instead of a crafting window failing at play time.
/// </summary>
public sealed partial class ReferenceChecker(GameTables tables, AssetLookup assets, BuildReport report)
{
    private static readonly HashSet<string> layerNames = ["", "Default", "Character", "Buildings", "FloatObj", "VRWall", "Overlay"];

    private readonly List<(SourceRow Row, string Name)> missingTemplates = [];

    public void CheckAll()
    {
        CheckItems();
        CheckUseItems();
        CheckMade();
        CheckManufacture();
        CheckDrift();
        CheckExp();
        CheckFloatingObjects();
        CheckInteraction();
        CheckConfig();
    }

    private void CheckItems()
    {
        var table = tables.Items;
        foreach (var row in table.Rows)
        {
            RefersTo(table, row, "use_icon", GameSchema.UseItem, zeroAllowed: true);
            if (row.Int("max_stacked") < 1)
                Error(table, row, "max_stacked must be 1 or more");
            if (row.Text("icon").Length == 0)
                Error(table, row, "icon is empty; every item needs one");
            var effect = row.Ints("effect");
            if (effect.Count > 0 && (effect.Count != 2 || effect[0] is < 1 or > 3 || effect[1] <= 0))
                Error(table, row, "effect must be [kind 1 food | 2 water | 3 health, percent above 0]");
            var behaviour = row.Text("behaviours");
            if (behaviour.Length > 0 && !assets.HasBehaviour(behaviour))
                Error(table, row, $"behaviours '{behaviour}' has no file Behavior/{behaviour}.json in the built-in resources");
            CheckTemplate(table, row);
        }
        WarnMissingTemplates(table);
    }

    // Templates come from the level designers and may lag behind the tables; say so without
    // burying the real problems under one line per item.
    private void WarnMissingTemplates(SourceTable table)
    {
        if (missingTemplates.Count <= 5)
        {
            foreach (var (row, name) in missingTemplates)
                report.Warning(table.File, row.Where, $"resources '{name}' has no object template under {ContentStage.TemplateFolder} yet");
            return;
        }
        var names = string.Join(", ", missingTemplates.Take(5).Select(m => m.Name));
        report.Warning(table.File, null, $"{missingTemplates.Count} items name object templates that do not exist under {ContentStage.TemplateFolder} yet: {names}, …");
    }

    // Placement matches prepositions by the part after the first "/", so a template name without
    // a folder could never be built upon.
    private void CheckTemplate(SourceTable table, SourceRow row)
    {
        var resources = row.Text("resources");
        if (resources.Length == 0)
            return;
        if (resources.IndexOf('/') is <= 0 || resources.EndsWith('/'))
            Error(table, row, $"resources '{resources}' must be 'Folder/name'");
        else if (!assets.HasTemplate(resources))
            missingTemplates.Add((row, resources));
    }

    private void CheckUseItems()
    {
        var table = tables[GameSchema.UseItem];
        foreach (var row in table.Rows)
        {
            var icon = row.Text("handeIcon");
            if (icon.Length > 0 && !assets.HasSprite(icon))
                Error(table, row, $"handeIcon '{icon}' names no sprite under Image/UI/");
            if (!layerNames.Contains(row.Text("triggerLayer")))
                Error(table, row, $"triggerLayer '{row.Text("triggerLayer")}' is not a layer name");
        }
    }

    private void CheckMade()
    {
        var table = tables[GameSchema.Made];
        CheckNeeds(table, 4);
        Unique(table, "made_item");
        foreach (var row in table.Rows)
            RefersTo(table, row, "made_item", GameSchema.Item, zeroAllowed: false);
    }

    private void CheckManufacture()
    {
        var table = tables[GameSchema.Manufacture];
        CheckNeeds(table, 5);
        Unique(table, "synthetic_item");
        foreach (var row in table.Rows)
        {
            RefersTo(table, row, "synthetic_item", GameSchema.Item, zeroAllowed: false);
            RefersTo(table, row, "return_item1", GameSchema.Item, zeroAllowed: true);
            RefersTo(table, row, "return_item2", GameSchema.Item, zeroAllowed: true);
            AllReferTo(table, row, "preposition_item", GameSchema.Item);
        }
    }

    private void CheckNeeds(SourceTable table, int count)
    {
        foreach (var row in table.Rows)
        {
            for (var k = 1; k <= count; k++)
            {
                if (row.Int($"need_item{k}") == 0)
                    continue;
                RefersTo(table, row, $"need_item{k}", GameSchema.Item, zeroAllowed: false);
                if (row.Int($"need_num{k}") <= 0)
                    Error(table, row, $"need_num{k} must be above 0 when need_item{k} is set");
            }
        }
    }

    private void RefersTo(SourceTable table, SourceRow row, string column, TableSchema target, bool zeroAllowed)
    {
        var id = row.Int(column);
        if (id == 0 && zeroAllowed)
            return;
        if (!tables[target].HasId(id))
            Error(table, row, $"{column} {id}: no {target.Name} row has that Id");
    }

    private void AllReferTo(SourceTable table, SourceRow row, string column, TableSchema target)
    {
        foreach (var id in row.Ints(column).Where(id => !tables[target].HasId(id)))
            Error(table, row, $"{column} lists {id}: no {target.Name} row has that Id");
    }

    // Lookups by these columns take the first match, so a second row would never be seen.
    private void Unique(SourceTable table, string column)
    {
        foreach (var group in table.Rows.Where(r => r.Int(column) != 0).GroupBy(r => r.Int(column)).Where(g => g.Count() > 1))
            foreach (var row in group.Skip(1))
                Error(table, row, $"{column} {group.Key} is already used by {group.First().Where}");
    }

    private void Error(SourceTable table, SourceRow row, string problem) => report.Error(table.File, row.Where, problem);
}
