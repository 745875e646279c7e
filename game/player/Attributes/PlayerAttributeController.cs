using Corvane.GameCore;
using Driftwood.Game.Core;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>Food, water and health on a five-second tick (food and water scaled by the play's difficulty), the experience and the level with its unlocks.</summary>
/// <remarks>
/// The in-game module calls <see cref="Start"/> at the start of play and <see cref="Update"/> every frame
/// while the player lives. Each process ticks at most once per call; the surplus stays in its timer.
/// Game thread only.
/// </remarks>
public sealed partial class PlayerAttributeController
{
    /// <summary>The current play's attributes.</summary>
    public static PlayerAttributeController Instance => PlaySession.Current.Attributes;

    public int food_max, water_max, health_max;
    public int food, water, health;

    /// <summary>Experience gathered within the current level.</summary>
    public int experience;

    /// <summary>Experience needed to leave the current level.</summary>
    public int nextLvexperience;

    public int level = 1;
    public int foodSec, waterSec;

    /// <summary>Health lost per tick while food or water is 0.</summary>
    public int healthSec;

    /// <summary>Health regained per tick while food and water both last.</summary>
    public int healthRevSec;

    /// <summary>Tick length in seconds.</summary>
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public const int sec = 5;
#pragma warning restore IDE1006

    /// <summary>Cache of the Exp rows up to the current level; empty until first needed.</summary>
    public List<Exp> allUnlocked = [];

    public float timeFood, timeWater, timeHealth, timeHealthRev;

    /// <summary>Seconds between two ticks of food and of water: the tick length divided by the play's drain factors.</summary>
    public float foodTick = sec, waterTick = sec;

    ApplicationState? quitSource;

    public float foodRadius => Ratio(food, food_max);
    public float waterRadius => Ratio(water, water_max);
    public float healthRadius => Ratio(health, health_max);
    public float expRadius => Ratio(experience, nextLvexperience);

    static float Ratio(int value, int max) => max > 0 ? (float)value / max : 0f;

    /// <summary>Reads the tuning and the saved values; called once by the in-game module at the start of play.</summary>
    /// <remarks>
    /// Also saves at quit: the launcher passes the quit notice only to the local game start, so without this
    /// the effect of an item eaten in the last seconds before quitting would be lost.
    /// </remarks>
    public void Start()
    {
        int[] f = ConfigPair(1), w = ConfigPair(2), h = ConfigPair(3);
        (food_max, foodSec) = (f[0], f[1]);
        (water_max, waterSec) = (w[0], w[1]);
        (health_max, healthSec) = (h[0], h[1]);
        healthRevSec = DataManager<Config>.ToSearchOne("id = {0}", 4).type_int;
        PlayDifficulty difficulty = PlaySession.Current.Difficulty;
        foodTick = TickFor(difficulty.FoodDrainFactor);
        waterTick = TickFor(difficulty.WaterDrainFactor);

        food = Math.Min(food_max, PlayerPrefs.GetInt("food", food_max));
        water = Math.Min(water_max, PlayerPrefs.GetInt("water", water_max));
        health = Math.Min(health_max, PlayerPrefs.GetInt("health", health_max));
        experience = PlayerPrefs.GetInt("experience", 0);
        level = PlayerPrefs.GetInt("level", 1);
        LoadLevelRow();
        allUnlocked = [];
        timeFood = timeWater = timeHealth = timeHealthRev = 0f;

        ForgetQuit();
        quitSource = Engine.Current.Application;
        quitSource.quitting += SaveData;
    }

    internal void ForgetQuit()
    {
        if (quitSource is not null) quitSource.quitting -= SaveData;
        quitSource = null;
    }

    /// <summary>A factor of 2 ticks twice as often; a factor of 0 or less never ticks.</summary>
    static float TickFor(float drainFactor) => drainFactor > 0f ? sec / drainFactor : float.PositiveInfinity;

    static int[] ConfigPair(int id)
    {
        int[]? pair = DataManager<Config>.ToSearchOne("id = {0}", id).type_intArr;
        if (pair is not { Length: >= 2 }) throw new InvalidDataException($"Config row {id} needs type_intArr [maximum, per tick].");
        return pair;
    }

    /// <summary>Advances food, water and health by <paramref name="delta"/> seconds.</summary>
    public void Update(float delta)
    {
        Drain(ref food, ref timeFood, foodSec, foodTick, delta);
        Drain(ref water, ref timeWater, waterSec, waterTick, delta);
        if (food > 0 && water > 0)
        {
            if (health >= health_max) return;
            timeHealthRev += delta;
            if (timeHealthRev >= sec)
            {
                health = Math.Min(health_max, health + healthRevSec);
                SaveData();
                timeHealthRev -= sec;
            }
            return;
        }
        timeHealth += delta;
        if (timeHealth < sec) return;
        health -= healthSec;
        if (health <= 0)
        {
            health = 0;
            EventHandlerr.ExecuteEvent(EventEnums.OnDeath);
        }
        SaveData();
        timeHealth -= sec;
    }

    /// <summary>One process of food or water: while there is some left, a tick every <paramref name="tick"/> seconds takes <paramref name="perTick"/> of it.</summary>
    void Drain(ref int value, ref float timer, int perTick, float tick, float delta)
    {
        if (value <= 0) return;
        timer += delta;
        if (timer < tick) return;
        timer -= tick;
        value = Math.Max(0, value - perTick);
        SaveData();
    }

    /// <summary>Writes the five values to the key-value store in one transaction.</summary>
    public void SaveData() => PlayerPrefs.Batch(() =>
    {
        PlayerPrefs.SetInt("food", food);
        PlayerPrefs.SetInt("water", water);
        PlayerPrefs.SetInt("health", health);
        PlayerPrefs.SetInt("experience", experience);
        PlayerPrefs.SetInt("level", level);
    });

    /// <summary>Revival: full food, water and health; the regeneration timer keeps its value.</summary>
    public void Reset()
    {
        food = food_max;
        water = water_max;
        health = health_max;
        timeFood = timeWater = timeHealth = 0f;
        SaveData();
    }

    /// <summary>Applies an item's effect [kind, percent of the maximum] <paramref name="count"/> times; saved by the next tick.</summary>
    public void Add(int[] effect, int count)
    {
        if (effect is not { Length: >= 2 }) return;
        for (int i = 0; i < count; i++)
        {
            switch (effect[0])
            {
                case 1:
                    food = Math.Min(food_max, food + Gain(food_max, effect[1]));
                    timeFood = 0f;
                    break;
                case 2:
                    water = Math.Min(water_max, water + Gain(water_max, effect[1]));
                    timeWater = 0f;
                    break;
                case 3:
                    health = Math.Min(health_max, health + Gain(health_max, effect[1]));
                    timeHealth = 0f;
                    break;
            }
        }
    }

    static int Gain(int max, int percent) => (int)((float)(max * percent) * 0.01f);
}
