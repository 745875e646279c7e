/*
 * Checks drift loot, experience levels, floating objects, building interactions and config keys;
 * CheckAll runs these after the item and recipe checks. Each method takes its own table, reports
 * what it finds and goes on, using the shared helpers RefersTo, AllReferTo and Unique for ids.
 * Absent columns read as 0, empty text or an empty list, and several tests rely on that.
 */
namespace Driftwood.ContentBuilder.Data;

public sealed partial class ReferenceChecker
{
    private void CheckDrift()
    {
        var table = tables[GameSchema.Drift];
        // Unique skips 0, so several rows may leave bound_id at 0, but an item gets one row at
        // most.
        Unique(table, "bound_id");
        foreach (var row in table.Rows)
        {
            RefersTo(table, row, "bound_id", GameSchema.Item, zeroAllowed: true);
            AllReferTo(table, row, "item", GameSchema.Item);
            if (row.Ints("item").Count != row.Ints("item_num").Count)
                Error(table, row, "item and item_num must have the same length");
            if (row.Ints("item_num").Any(n => n <= 0))
                Error(table, row, "every item_num must be above 0");
        }
    }

    private void CheckExp()
    {
        var table = tables[GameSchema.Exp];
        Unique(table, "level");
        // Once sorted, position k must hold level k + 1, whatever the order in the file. Levels 1,
        // 2, 4 fail at k = 2, so level 3 is reported; the loop then stops, since one gap shifts
        // the levels after it too.
        var levels = table.Rows.Select(r => r.Int("level")).Order().ToList();
        for (var k = 0; k < levels.Count; k++)
        {
            if (levels[k] != k + 1)
            {
                report.Error(table.File, null, $"levels must run 1, 2, 3, … without gaps; level {k + 1} is missing");
                break;
            }
        }
        foreach (var row in table.Rows)
        {
            AllReferTo(table, row, "unlockMade", GameSchema.Made);
            AllReferTo(table, row, "unlockManus", GameSchema.Manufacture);
            if (row.Int("exp") <= 0)
                Error(table, row, "exp must be above 0");
        }
    }

    private void CheckFloatingObjects()
    {
        var table = tables[GameSchema.FloatingObjects];
        var drift = tables[GameSchema.Drift];
        foreach (var row in table.Rows)
        {
            // speed may be left out, but an empty list counts as given and fails.
            if (row.Has("speed") && row.Numbers("speed").Count != 3)
                Error(table, row, "speed must be [x, y, z]");
            foreach (var region in new[] { 1, 2 })
            {
                AllReferTo(table, row, $"region_item{region}", GameSchema.Item);
                var items = row.Ints($"region_item{region}");
                var ratios = row.Numbers($"region_ratio{region}");
                // The sum is tested only when the lengths agree, and an empty region passes. Three
                // shares of 0.33333 give 0.99999 and pass; three of 0.33 give 0.99 and fail.
                if (items.Count != ratios.Count)
                    Error(table, row, $"region_item{region} and region_ratio{region} must have the same length");
                // The spawn pick draws a number in [0, 1] against the running sum of the shares.
                else if (items.Count > 0 && Math.Abs(ratios.Sum() - 1) > 1e-4)
                    Error(table, row, $"region_ratio{region} must add up to 1 (it adds up to {ratios.Sum():0.####})");
                // An Item row is not enough: each listed item also needs a Drift row bound to it.
                foreach (var item in items.Where(id => drift.Rows.All(d => d.Int("bound_id") != id)))
                    Error(table, row, $"region_item{region} names {item}, but no Drift row has bound_id {item}");
            }
        }
    }

    private void CheckInteraction()
    {
        var table = tables[GameSchema.Interaction];
        // A building may have several rows (what an empty station takes is chosen by the item in hand),
        // so no two of its rows may take the same first item.
        foreach (var group in table.Rows.GroupBy(r => r.Int("building")).Where(g => g.Count() > 1))
        {
            // A row without material1 counts as taking 0, so two such rows clash as well: 404, 0,
            // 0 has two distinct values for three rows.
            var firsts = group.Select(r => r.Ints("material1") is { Count: > 0 } m ? m[0] : 0).ToList();
            if (firsts.Distinct().Count() != firsts.Count)
                Error(table, group.Last(), $"building {group.Key} has several rows whose material1 takes the same item");
        }
        foreach (var row in table.Rows)
        {
            RefersTo(table, row, "building", GameSchema.Item, zeroAllowed: false);
            for (var slot = 1; slot <= 4; slot++)
            {
                var material = row.Ints($"material{slot}");
                // Has separates a slot left out, which is allowed, from an empty list, which goes
                // on to the length error.
                if (!row.Has($"material{slot}"))
                    continue;
                if (material.Count is < 3 or > 4)
                {
                    Error(table, row, $"material{slot} must be [item, shown item, role] or [item, shown item, role, state flag]");
                    continue;
                }
                // The length check above makes both indexes valid. The first id must exist in
                // Item, while the shown item may also be 0.
                foreach (var (position, id) in new[] { (0, material[0]), (1, material[1]) })
                {
                    if ((position == 0 || id != 0) && !tables.Items.HasId(id))
                        Error(table, row, $"material{slot}[{position}] {id}: no Item row has that Id");
                }
            }
            if (row.Int("Interaction_time") < 0)
                Error(table, row, "Interaction_time must not be negative");
        }
    }

    private void CheckConfig()
    {
        var table = tables[GameSchema.Config];
        // Rows without a KeyName are left out, so any number of them may exist. Each repeat is
        // reported against the first row with that key.
        foreach (var group in table.Rows.Where(r => r.Text("KeyName").Length > 0).GroupBy(r => r.Text("KeyName")).Where(g => g.Count() > 1))
            foreach (var row in group.Skip(1))
                Error(table, row, $"KeyName '{group.Key}' is already used by {group.First().Where}");
    }
}
