/*
 * Checks that the content build refuses damaged source data and says where the damage is. Each
 * case copies the real sources to a temporary folder, lets Break spoil one table there, runs
 * ContentBuild on the copy and looks for the expected message. Cases pairs each Breakage with its
 * message, so a new kind of damage needs an enum value, a row in Cases and a branch in Break.
 */
using System.Text.Json.Nodes;

namespace Driftwood.ContentBuilder.Tests;

public sealed class BrokenSourceTests
{
    public enum Breakage
    {
        BadJson,
        RepeatedId,
        UnknownColumn,
        MissingItemInRecipe,
        MissingItemInDrop,
        TextInNumberColumn,
        MissingBehaviourTree,
        EatingWithoutUseAnimation,
    }

    // Each case breaks one real source file and names the message that must come out.
    public static TheoryData<Breakage, string> Cases => new()
    {
        { Breakage.BadJson, "content/data/Drift.json: row 2: bad JSON at line" },
        { Breakage.RepeatedId, "content/data/Made.json: row 2 (Id 1): Id 1 repeats row 1" },
        { Breakage.UnknownColumn, "content/data/Item.json: row 1 (Id 200): unknown column 'colour'" },
        { Breakage.MissingItemInRecipe, "content/data/Made.json: row 2 (Id 2): need_item1 999: no Item row has that Id" },
        { Breakage.MissingItemInDrop, "content/data/Drift.json: row 1 (Id 1): item lists 998: no Item row has that Id" },
        { Breakage.TextInNumberColumn, "content/data/Exp.json: row 3 (Id 3): column 'exp': expects a whole number, got \"many\"" },
        { Breakage.MissingBehaviourTree, "content/data/Item.json: row 1 (Id 200): behaviours 'whale' has no file Behavior/whale.json" },
        { Breakage.EatingWithoutUseAnimation, "content/data/UseItem.json: row 2 (Id 2): useAnimation is empty" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_source_stops_the_build_with_a_message_naming_file_and_row(Breakage breakage, string message)
    {
        using var folder = new TempFolder();
        // The build works on a copy, so the damage never reaches the real sources.
        var content = TestContent.CopyTo(folder.Path, "data", "builtin");
        Break(Path.Combine(content, "data"), breakage);

        var result = ContentBuild.Run(new BuildOptions(content, folder["out"]));

        Assert.False(result.Succeeded);
        // Only the start of the message is compared, so the position after "bad JSON at line" is
        // left open, and other errors may stand beside it.
        Assert.Contains(result.Report.Errors, e => e.StartsWith(message, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(folder["out"], "StreamingAssets", "Android", "Local.db")), "nothing is written from a broken source");
    }

    /// <summary>
    /// Rows are indexed from 0 here but counted from 1 in the messages: rows[2] is reported as row
    /// 3.
    /// </summary>
    private static void Break(string data, Breakage breakage)
    {
        switch (breakage)
        {
            case Breakage.BadJson:
                // Drop the colon after the second row's first key.
                var text = File.ReadAllText(Path.Combine(data, "Drift.json"));
                // The inner search finds the first row's key, and the outer one starts a character
                // later and so finds the second. This relies on each row naming bound_id once,
                // with the colon right after the closing quote.
                var second = text.IndexOf("\"bound_id\":", text.IndexOf("\"bound_id\":", StringComparison.Ordinal) + 1, StringComparison.Ordinal);
                File.WriteAllText(Path.Combine(data, "Drift.json"), text.Remove(second + "\"bound_id\"".Length, 1));
                break;
            case Breakage.RepeatedId:
                // The clone is needed because a JsonNode can have only one parent; inserting
                // rows[0] itself would throw. The copy lands at index 1, hence "row 2 (Id 1)".
                Edit(data, "Made", rows => rows.Insert(1, rows[0]!.DeepClone()));
                break;
            case Breakage.UnknownColumn:
                Edit(data, "Item", rows => rows[0]!["colour"] = "red");
                break;
            case Breakage.MissingItemInRecipe:
                Edit(data, "Made", rows => rows[1]!["need_item1"] = 999);
                break;
            case Breakage.MissingItemInDrop:
                // This makes a list with the single entry 998, not a list of that length.
                Edit(data, "Drift", rows => rows[0]!["item"] = new JsonArray(998));
                break;
            case Breakage.TextInNumberColumn:
                Edit(data, "Exp", rows => rows[2]!["exp"] = "many");
                break;
            case Breakage.MissingBehaviourTree:
                Edit(data, "Item", rows => rows[0]!["behaviours"] = "whale");
                break;
            case Breakage.EatingWithoutUseAnimation:
                // The key stays, with an empty value, so the check for empty text is tested and
                // not one for an absent column.
                Edit(data, "UseItem", rows => rows[1]!["useAnimation"] = "");
                break;
        }
    }

    /// <summary>
    /// Parses a table, lets change alter the rows in place and writes them back. Comments are
    /// skipped because the parser rejects them by default, and they are gone from the rewritten
    /// copy. Row order is kept, which the row numbers in the messages depend on.
    /// </summary>
    private static void Edit(string data, string table, Action<JsonArray> change)
    {
        var path = Path.Combine(data, table + ".json");
        var rows = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsArray();
        change(rows);
        File.WriteAllText(path, rows.ToJsonString());
    }
}
