/*
 * Tests when a behaviour tree leaves one behaviour for another: priorities, condition words,
 * timers, random conditions and the events raised on the way. Spawn wraps a list of transitions
 * into a spawn behaviour, TreeRig runs it beside bare targets, and the result is the current
 * behaviour or the seconds StepUntil needed to reach it. StepUntil gives -1 when the behaviour is
 * not reached in time.
 */
using Corvane.GameCore;

namespace Driftwood.Game.Tests.World;

public sealed class BehaviourTreeTransitionTests
{
    /// <summary>
    /// With two dollar signs single braces stay literal JSON and only the doubled ones insert text.
    /// The argument may hold several transitions separated by commas.
    /// </summary>
    static string Spawn(string next) => $$"""{"type":"spawn","relativeObj":"world","nextBehaviors":[{{next}}]}""";

    const string FollowUp = """{"type":"followUp"}""";
    const string Attack = """{"type":"attack"}""";

    /// <summary>
    /// Zero and negative priorities never fire. A missing priority beats 3. In the last case the
    /// unnumbered transition to an unknown behaviour stops attack at 5 from being taken, so the
    /// tree stays in spawn.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"followUp","priority":2},{"name":"attack","priority":1}""", "attack")]
    [InlineData("""{"name":"followUp","priority":1},{"name":"attack","priority":1}""", "followUp")]
    [InlineData("""{"name":"followUp"},{"name":"attack","priority":3}""", "followUp")]
    [InlineData("""{"name":"attack","priority":0}""", "spawn")]
    [InlineData("""{"name":"attack","priority":-1},{"name":"followUp","condition":"delay","value":100}""", "spawn")]
    [InlineData("""{"name":"nowhere"},{"name":"attack","priority":5}""", "spawn")]
    public void The_smallest_positive_priority_that_holds_wins_and_the_first_listed_breaks_a_tie(string transitions, string after)
    {
        using var rig = new TreeRig(TreeRig.File(Spawn(transitions), FollowUp, Attack));
        rig.Step(2);
        Assert.Equal(after, rig.Current);
    }

    [Theory]
    [InlineData("DELAY")]
    [InlineData(" delay ")]
    [InlineData("Delay")]
    public void Condition_words_are_trimmed_and_lower_cased(string word)
    {
        using var rig = new TreeRig(TreeRig.File(Spawn($$"""{"name":"attack","condition":"{{word}}","value":1}"""), Attack));
        float took = rig.StepUntil("attack", 3f);
        Assert.InRange(took, 1f, 1.2f);
    }

    /// <summary>
    /// With 40 points at a fraction of 0.4, a value of 0.5 is compared as 0.4 &lt; 0.5, while 50 is
    /// compared as 40 &lt; 50. The cut works alike: 10 &gt; 5 holds, but 0.5 is set against 0.25
    /// and fails, although 10 points would exceed it.
    /// </summary>
    [Theory]
    [InlineData("hp<v", 0.5f, true)]
    [InlineData("hp<v", 0.3f, false)]
    [InlineData("hp<v", 50f, true)]
    [InlineData("hp<v", 30f, false)]
    [InlineData("hp>=v", 40f, true)]
    [InlineData("cuthp<=v", 0.25f, true)]
    [InlineData("cuthp>v", 5f, true)]
    [InlineData("cuthp>v", 0.5f, false)]
    public void Hit_point_conditions_compare_the_fraction_up_to_1_and_the_points_above(string condition, float value, bool holds)
    {
        string fields = "\"hp\": 40, \"_hpPercent\": 0.4, \"_cutHp\": 10, \"_cuthpPercent\": 0.25";
        // Invariant culture keeps the decimal point; a comma from the machine's culture would
        // break the JSON.
        using var rig = new TreeRig(TreeRig.File(Spawn($$"""{"name":"attack","condition":"{{condition}}","value":{{value.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}"""), Attack), fields);
        rig.Step(2);
        Assert.Equal(holds ? "attack" : "spawn", rig.Current);
    }

    [Fact]
    public void Two_fr_conditions_of_one_frame_see_one_number_and_two_r_conditions_two()
    {
        // "fr<0.5 and fr>=0.5" can never both hold; "r<0.5 and r>=0.5" holds on about a quarter of the frames.
        using var fr = new TreeRig(TreeRig.File(Spawn("""{"name":"attack","conditions":["fr<v","fr>=v"],"values":[0.5,0.5]}"""), Attack));
        Assert.Equal(-1f, fr.StepUntil("attack", 10f));
        using var r = new TreeRig(TreeRig.File(Spawn("""{"name":"attack","conditions":["r<v","r>=v"],"values":[0.5,0.5]}"""), Attack));
        Assert.True(r.StepUntil("attack", 10f) >= 0f);
    }

    [Fact]
    public void Delayr_waits_a_random_time_up_to_its_value_drawn_again_at_each_entry()
    {
        string spawn = Spawn("""{"name":"attack","condition":"delayr","value":4}""");
        // Attack leads straight back to spawn, so each loop enters spawn afresh and needs a new
        // wait.
        string attack = """{"type":"attack","nextBehaviors":[{"name":"spawn"}]}""";
        using var rig = new TreeRig(TreeRig.File(spawn, attack));
        rig.Step();
        var waits = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            waits.Add(rig.StepUntil("attack", 6f));
            // Returns to spawn before the next measurement, which would otherwise find attack
            // still current.
            rig.StepUntil("spawn", 1f);
        }
        Assert.All(waits, w => Assert.InRange(w, 0f, 4.1f));
        // A single draw reused at each entry would give six nearly equal waits, so a spread above
        // 0.2 seconds shows new draws.
        Assert.True(waits.Max() - waits.Min() > 0.2f, "the wait should be drawn anew at each entry");
    }

    [Fact]
    public void An_unknown_condition_logs_and_never_holds()
    {
        using var log = new LogCapture();
        using var rig = new TreeRig(TreeRig.File(Spawn("""{"name":"attack","condition":"Dist<V","value":3}"""), Attack));
        rig.Step(5);
        Assert.Equal("spawn", rig.Current);
        // The logged word is the lower-cased form, dist<v, and not the spelling from the tree
        // file.
        Assert.True(log.HasError(" 没有找到条件:dist<v 注意条件字符串小写"));
    }

    [Fact]
    public void Splittime_counts_from_when_the_target_behaviour_was_last_left()
    {
        string spawn = Spawn("""{"name":"followUp"}""");
        string follow = """{"type":"followUp","nextBehaviors":[{"name":"attack","condition":"delay","value":1}]}""";
        string attack = """{"type":"attack","nextBehaviors":[{"name":"followUp","condition":"splittime>v","value":2}]}""";
        using var rig = new TreeRig(TreeRig.File(spawn, follow, attack));
        Assert.True(rig.StepUntil("attack", 3f) > 0f);
        // FollowUp was left at the moment attack was entered, so the time measured from here is
        // the split time itself, about 2 seconds.
        float back = rig.StepUntil("followUp", 5f);
        Assert.InRange(back, 1.9f, 2.2f);
    }

    [Fact]
    public void Entering_and_leaving_an_attack_raise_the_shark_events()
    {
        string attack = """{"type":"attack","nextBehaviors":[{"name":"spawn","condition":"delay","value":0.5}]}""";
        using var rig = new TreeRig(TreeRig.File(Spawn("""{"name":"attack","condition":"delay","value":0.5}"""), attack));
        int attacks = 0, stops = 0;
        // Registered before the first step so that the first attack is counted.
        EventHandlerr.RegisterEvent(EventEnums.OnSharkAttack, () => attacks++);
        EventHandlerr.RegisterEvent(EventEnums.OnSharkStopAttack, () => stops++);
        // Each behaviour lasts half a second: attack starts near 0.5 and 1.5 and ends near 1.0 and
        // 2.0. Stopping at 2.2 seconds falls before the third start near 2.5.
        rig.Step((int)(2.2f / EngineScope.Dt));
        Assert.Equal(2, attacks);
        Assert.Equal(2, stops);
    }
}
