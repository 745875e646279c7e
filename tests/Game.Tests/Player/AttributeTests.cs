/*
 * Checks how food, water, health and experience change over time, by effects and by levels, and
 * what reaches the store. Each test puts stored values into PlayerPrefs first, then calls Start,
 * which reads the config tables and the store, and only then overwrites fields. Time is passed
 * straight to Update in seconds, so no frames are stepped. Expected numbers are taken from the
 * same tables where the tuning may change, and set by hand where the arithmetic itself is under
 * test.
 */
using Driftwood.Game.Tests.World;
using Corvane.GameCore;
using Driftwood.Game.Player;
using VexaFramework.Data;

namespace Driftwood.Game.Tests.Player;

public sealed class AttributeTests : IDisposable
{
    readonly PlayerScope scope = new();
    readonly PlayerAttributeController attrs = PlayerAttributeController.Instance;

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Start has to come first, since it loads the tuning and would overwrite the values set here.
    /// Food begins full.
    /// </summary>
    void StartWith(int foodMax, int foodSec)
    {
        attrs.Start();
        attrs.food_max = foodMax;
        attrs.foodSec = foodSec;
        attrs.food = foodMax;
    }

    [Fact]
    public void Tuning_and_saved_values_come_from_config_and_the_store_clamped_to_the_maxima()
    {
        // The million is above the maximum and must come back as food_max, while 7 is within range
        // and is kept. Health is not stored and so begins full.
        PlayerPrefs.SetInt("food", 1_000_000);
        PlayerPrefs.SetInt("water", 7);
        PlayerPrefs.SetInt("level", 3);

        attrs.Start();

        int[] food = DataManager<Config>.ToSearchOne("id = {0}", 1).type_intArr!;
        // Config row 1 holds two numbers for food: its maximum and the amount lost per tick.
        Assert.Equal((food[0], food[1]), (attrs.food_max, attrs.foodSec));
        Assert.Equal(DataManager<Config>.ToSearchOne("id = {0}", 4).type_int, attrs.healthRevSec);
        Assert.Equal(attrs.food_max, attrs.food);
        Assert.Equal(7, attrs.water);
        Assert.Equal(attrs.health_max, attrs.health);
        Assert.Equal(DataManager<Exp>.ToSearchOne("level = {0}", 3).exp, attrs.nextLvexperience);
    }

    [Fact]
    public void Food_falls_once_per_five_second_tick_and_a_long_frame_keeps_its_surplus()
    {
        StartWith(100, 2);

        attrs.Update(4.9f);
        Assert.Equal(100, attrs.food);
        attrs.Update(0.1f);
        Assert.Equal(98, attrs.food);
        Assert.Equal(98, PlayerPrefs.GetInt("food"));

        // Seven seconds hold one tick of five: food goes from 98 to 96, and the remaining 2 s stay
        // in timeFood towards the next tick.
        attrs.Update(7f);
        Assert.Equal(96, attrs.food);
        Assert.Equal(2f, attrs.timeFood, 3);
    }

    [Fact]
    public void Food_stops_at_zero()
    {
        StartWith(100, 2);
        attrs.food = 1;

        // The tick would take 2 from 1; the result is held at zero and does not go to -1.
        attrs.Update(5f);

        Assert.Equal(0, attrs.food);
    }

    [Fact]
    public void An_empty_attribute_drains_health_until_death_and_regeneration_stops()
    {
        attrs.Start();
        attrs.food = 0;
        // Enough health for exactly two ticks of draining, so the first leaves one portion and the
        // second brings death.
        attrs.health = attrs.healthSec * 2;
        Func<int> deaths = PlayerScope.Count(EventEnums.OnDeath);

        attrs.Update(5f);
        Assert.Equal(attrs.healthSec, attrs.health);
        Assert.Equal(0f, attrs.timeHealthRev);
        attrs.Update(5f);

        Assert.Equal(0, attrs.health);
        Assert.Equal(1, deaths());
        // The default of -1 tells a stored zero from a value that was not stored at all.
        Assert.Equal(0, PlayerPrefs.GetInt("health", -1));
    }

    [Fact]
    public void Health_comes_back_while_both_last_never_past_the_maximum_and_the_timer_rests_at_full()
    {
        attrs.Start();
        attrs.health = attrs.health_max - 1;

        attrs.Update(5f);
        Assert.Equal(attrs.health_max, attrs.health);

        // At full health the regeneration timer does not run, so these 3 s are not saved up for
        // the next injury.
        attrs.Update(3f);
        Assert.Equal(0f, attrs.timeHealthRev);
    }

    /// <summary>
    /// Row one: 30% of 100 twice is 60, and 50 + 60 is clamped to 100. Row two: 33% of 80 is 26.4,
    /// cut to 26. Row three: three times 10 on top of 50 gives 80.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 30 }, 2, 100, 50, 100)]
    [InlineData(new[] { 2, 33 }, 1, 80, 0, 26)]
    [InlineData(new[] { 3, 10 }, 3, 100, 50, 80)]
    [InlineData(new[] { 9, 50 }, 1, 100, 50, 50)]
    [InlineData(new[] { 1 }, 1, 100, 50, 50)]
    public void An_effect_gives_a_truncated_percentage_of_the_maximum_clamped(int[] effect, int count, int max, int before, int after)
    {
        attrs.Start();
        (attrs.food_max, attrs.water_max, attrs.health_max) = (max, max, max);
        (attrs.food, attrs.water, attrs.health) = (before, before, before);
        // The timers are set part way through a tick, so that their reset to zero by the effect
        // can be seen.
        attrs.timeFood = attrs.timeWater = attrs.timeHealth = 4f;

        attrs.Add(effect, count);

        int value = effect.Length < 2 ? before : effect[0] switch { 1 => attrs.food, 2 => attrs.water, 3 => attrs.health, _ => before };
        Assert.Equal(after, value);
        // The pattern needs at least two elements, so the effect holding only a 1 does not demand
        // a reset.
        if (effect is [1, _, ..]) Assert.Equal(0f, attrs.timeFood);
        if (effect is [2, _, ..]) Assert.Equal(0f, attrs.timeWater);
        if (effect is [3, _, ..]) Assert.Equal(0f, attrs.timeHealth);
    }

    [Fact]
    public void Reaching_the_threshold_gains_one_level_discards_the_surplus_and_tells_what_it_unlocked()
    {
        attrs.Start();
        Exp two = DataManager<Exp>.ToSearchOne("level = {0}", 2);
        var hud = new RecordingHud();
        PlaySession.Current.Hud = hud;
        int lvlups = 0;
        EventHandlerr.RegisterEvent<DateTime, object, int, int, int>(EventEnums.OnRoleLvlup, (_, who, _, _, _) =>
        {
            Assert.Equal("Player1", who);
            lvlups++;
        });

        attrs.AddExp(attrs.nextLvexperience - 1);
        Assert.Equal(1, attrs.level);
        // The level was one point short, so 24 of these 25 points are surplus. They are dropped,
        // and experience starts again from 0.
        attrs.AddExp(25);

        Assert.Equal((2, 0, two.exp), (attrs.level, attrs.experience, attrs.nextLvexperience));
        Assert.Equal(1, lvlups);
        // Order matters: the items of unlockMade come first, then those of unlockManus, each id
        // translated through its own table.
        var expected = two.unlockMade!.Select(id => DataManager<Made>.ToSearchOne("id = {0}", id).made_item)
            .Concat(two.unlockManus!.Select(id => DataManager<Manufacture>.ToSearchOne("id = {0}", id).synthetic_item));
        Assert.Equal(expected, hud.Unlocked!.Select(i => i.Id));
        Assert.Equal(2, PlayerPrefs.GetInt("level"));
    }

    [Fact]
    public void Past_the_last_row_of_the_experience_table_the_experience_is_kept_without_a_level_up()
    {
        int last = DataManager<Exp>.ToSearch("level > 0").Max(r => r.level);
        PlayerPrefs.SetInt("level", last);
        attrs.Start();

        // At the last level nothing is subtracted: 500 past the threshold and then 1 more leave
        // 501 past it, and the same number is stored.
        attrs.AddExp(attrs.nextLvexperience + 500);
        attrs.AddExp(1);

        Assert.Equal(last, attrs.level);
        Assert.Equal(attrs.nextLvexperience + 501, attrs.experience);
        Assert.Equal(attrs.experience, PlayerPrefs.GetInt("experience"));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_stored_level_the_table_does_not_know_becomes_the_nearest_level_it_does(int stored)
    {
        int last = DataManager<Exp>.ToSearch("level > 0").Max(r => r.level);
        PlayerPrefs.SetInt("level", stored);

        attrs.Start();

        Assert.Equal(stored > last ? last : 1, attrs.level);
        Assert.True(attrs.nextLvexperience > 0);
    }

    [Fact]
    public void Unlocks_follow_the_levels_reached()
    {
        attrs.Start();
        Exp two = DataManager<Exp>.ToSearchOne("level = {0}", 2);
        int made = two.unlockMade![0], manu = two.unlockManus![0];

        // A first argument of 0 passes whatever the id is; with 1 the id is checked against the
        // levels reached.
        Assert.True(attrs.IsUnlockedMades(0, 12345));
        Assert.False(attrs.IsUnlockedMades(1, made));
        Assert.False(attrs.IsUnlockedManus(1, manu));
        Assert.Equal(2, attrs.GetUnlockLvMade(made));
        Assert.Equal(2, attrs.GetUnlockManus(manu));
        // Zero is the answer for an id that no level lists.
        Assert.Equal(0, attrs.GetUnlockLvMade(12345));

        attrs.AddExp(attrs.nextLvexperience);

        Assert.True(attrs.IsUnlockedMades(1, made));
        Assert.True(attrs.IsUnlockedManus(1, manu));
    }

    [Fact]
    public void Revival_refills_the_three_attributes_and_keeps_the_regeneration_timer()
    {
        attrs.Start();
        (attrs.food, attrs.water, attrs.health) = (0, 0, 0);
        (attrs.timeFood, attrs.timeHealthRev) = (3f, 2f);

        attrs.Reset();

        Assert.Equal((attrs.food_max, attrs.water_max, attrs.health_max), (attrs.food, attrs.water, attrs.health));
        Assert.Equal((0f, 2f), (attrs.timeFood, attrs.timeHealthRev));
        Assert.Equal(attrs.health_max, PlayerPrefs.GetInt("health"));
    }

    [Fact]
    public void What_was_eaten_just_before_quitting_is_there_after_a_relaunch()
    {
        attrs.Start();
        attrs.food = 100;
        // The tick drains food and stores it. The expected value is worked out after it, so a
        // relaunch that brought back only the ticked value would fail: Add has to store its own
        // result.
        attrs.Update(5f);
        int eaten = attrs.food + attrs.food_max * 30 / 100;
        attrs.Add([1, 30], 1);

        scope.Relaunch();
        // Instance is read again because attrs still holds the controller from before the
        // relaunch.
        PlayerAttributeController.Instance.Start();

        Assert.Equal(eaten, PlayerAttributeController.Instance.food);
    }

    [Fact]
    public void The_ratios_are_value_over_maximum()
    {
        attrs.Start();
        (attrs.food, attrs.water, attrs.health) = (attrs.food_max / 2, attrs.water_max / 4, attrs.health_max);
        // These are integer divisions, so the exact ratios below hold only while the maxima and
        // the threshold divide evenly.
        attrs.experience = attrs.nextLvexperience / 2;

        Assert.Equal((0.5f, 0.25f, 1f, 0.5f), (attrs.foodRadius, attrs.waterRadius, attrs.healthRadius, attrs.expRadius));
    }
}
