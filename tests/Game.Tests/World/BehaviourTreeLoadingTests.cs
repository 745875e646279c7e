/*
 * Feeds JSON text to a TreeRig and checks what the behaviour tree makes of it. Malformed input
 * must leave a log line or an idle creature rather than an exception, while usable behaviours are
 * kept. Well-formed input is judged by the current behaviour, the creature's position and the keys
 * in the tree's behaviour table. Where log lines matter, the LogCapture is opened before the rig
 * so that messages from loading are caught.
 */
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

public sealed class BehaviourTreeLoadingTests
{
    /// <summary>
    /// The last value is how many behaviours survive. Unparsable text leaves 0; a repeated spawn
    /// leaves one; an unknown swim is dropped while attack stays. A faulty transition or speed is
    /// logged but its behaviour is kept. A condition without a value counts as a length mismatch,
    /// just as two conditions with one value do.
    /// </summary>
    [Theory]
    [InlineData("", "asset内容为空", 0)]
    [InlineData("""{"behaviors":[{"type":"spawn"},{"type":"spawn","relativePos":5}]}""", "行为重复了 type:spawn", 1)]
    [InlineData("""{"behaviors":[{"type":"swim"},{"type":"attack"}]}""", "行为type:swim 代码不存在", 1)]
    [InlineData("""{"behaviors":[{"type":"spawn","nextBehaviors":[{"name":"attack","conditions":["delay","r<v"],"values":[1]}]}]}""", "条件与值的长度不一样 name:attack", 1)]
    [InlineData("""{"behaviors":[{"type":"spawn","nextBehaviors":[{"name":"attack","condition":"delay"}]}]}""", "条件与值的长度不一样 name:attack", 1)]
    [InlineData("""{ "behaviors": [ {"type": "spawn" """, "行为树文件无法解析", 0)]
    [InlineData("""{"behaviors":[{"type":"followUp","speed":"fast"}]}""", "行为树数值无效 key:speed value:fast", 1)]
    public void A_bad_tree_file_logs_its_line_and_keeps_what_it_can(string json, string logLine, int behaviours)
    {
        using var log = new LogCapture();
        using var rig = new TreeRig(json);
        rig.Step(3);
        Assert.True(log.HasError(logLine), $"expected a log line containing \"{logLine}\"; got: {string.Join(" | ", log.Errors)}");
        Assert.Equal(behaviours, rig.Tree.behaviors.Count);
    }

    /// <summary>
    /// These are valid JSON with the wrong types inside. Only the last one holds a usable spawn,
    /// hence the check below accepts either no behaviour or spawn.
    /// </summary>
    [Theory]
    [InlineData("""{"behaviors":5}""")]
    [InlineData("""[1, 2, 3]""")]
    [InlineData("""{"behaviors":[3, "spawn", null, {"type": 7}]}""")]
    [InlineData("""{"startBehavior":"nowhere","behaviors":[{"type":"spawn","nextBehaviors":"soon"}]}""")]
    public void A_tree_of_the_wrong_shape_stays_idle_and_never_throws(string json)
    {
        using var rig = new TreeRig(json);
        Vector3 before = rig.Creature.transform.position;
        rig.Step(30);
        Assert.True(rig.Tree.curBehavior is null || rig.Tree.curBehavior.type == "spawn");
        Assert.Equal(before.X, rig.Creature.transform.position.X, 3);
    }

    [Fact]
    public void The_start_name_is_read_the_same_before_or_after_the_behaviours()
    {
        // Spawn is listed first in both texts, so simply starting with the first behaviour would
        // not pass.
        string before = """{"startBehavior":"attack","behaviors":[{"type":"spawn"},{"type":"attack"}]}""";
        string after = """{"behaviors":[{"type":"spawn"},{"type":"attack"}],"startBehavior":"attack"}""";
        foreach (string json in new[] { before, after })
        {
            using var rig = new TreeRig(json);
            rig.Step();
            Assert.Equal("attack", rig.Current);
        }
    }

    [Fact]
    public void Numbers_may_be_written_as_strings()
    {
        using var rig = new TreeRig(TreeRig.File("""{"type":"spawn","relativePos":"12.5","relativeObj":"world","relativeY":"-3"}"""));
        rig.Step();
        // Y comes from the string "-3", which shows that quoted numbers are converted and not
        // ignored.
        Assert.Equal(-3f, rig.Creature.transform.position.Y, 4);
        Assert.Equal(0f, rig.Creature.transform.position.X, 4);
    }

    [Fact]
    public void The_shipped_shark_tree_loads_all_four_behaviours_without_errors()
    {
        using var log = new LogCapture();
        // Read from the test's output folder, so the build has to copy the shipped resources
        // there.
        string json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "BuiltinResources", "Behavior", "shark.json"));
        using var rig = new TreeRig(json);
        rig.Step();
        Assert.Empty(log.Errors);
        // Sorted ordinally because the check is about which keys exist, not the order they were
        // loaded in.
        Assert.Equal(["attack", "escape", "followUp", "spawn"], rig.Tree.behaviors.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("spawn", rig.Current);
    }
}
