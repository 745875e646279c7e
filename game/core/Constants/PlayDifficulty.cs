using System.Globalization;
using VexaFramework.Data;

namespace Driftwood.Game.Core;

/// <summary>The difficulty of one play, a row of the Difficulty table: chosen when a new game starts, saved with the game under <see cref="SaveKey"/>.</summary>
/// <remarks>
/// Owned by the play (<see cref="PlaySession.Difficulty"/>). The attributes read the drain factors when play
/// begins; the shark asks <see cref="SharkAttacks"/> before it turns to attack, and its bites take
/// <see cref="BiteDamageFactor"/>, <see cref="SharkGraceFactor"/> and <see cref="SharkIntervalFactor"/> with
/// its own tuning. A saved game from before difficulties (or one whose row is gone) plays on the default row.
/// </remarks>
public sealed class PlayDifficulty
{
    /// <summary>The row id of the play's difficulty in the key-value store.</summary>
    public const string SaveKey = "KeyPrefs_Difficulty";

    public PlayDifficulty(Difficulty row) => Row = row ?? throw new ArgumentNullException(nameof(row));

    public Difficulty Row { get; }

    public int Id => Row.Id;

    /// <summary>The name the player sees ("和平").</summary>
    public string Name => Row.name;

    /// <summary>How much faster than tuned the food bar falls (0.5: half as fast).</summary>
    public float FoodDrainFactor => Row.food_drain;

    public float WaterDrainFactor => Row.water_drain;

    /// <summary>Whether the shark ever turns to attack; without it, it only follows.</summary>
    public bool SharkAttacks => Row.shark_attacks != 0;

    /// <summary>Multiplies the wait before the shark's first attack.</summary>
    public float SharkGraceFactor => Row.shark_grace;

    /// <summary>Multiplies the wait between the shark's attacks (below 1: more often).</summary>
    public float SharkIntervalFactor => Row.shark_interval;

    /// <summary>Multiplies the damage of one bite.</summary>
    public float BiteDamageFactor => Row.bite_damage;

    /// <summary>Every difficulty, in the order the menu lists them.</summary>
    public static List<Difficulty> All() => [.. DataManager<Difficulty>.ToSearch("Id > 0").OrderBy(r => r.Id)];

    /// <summary>The row a play without a saved choice is played on.</summary>
    public static Difficulty DefaultRow() =>
        DataManager<Difficulty>.ToSearchOne("is_default = {0}", 1);

    /// <summary>The difficulty named <paramref name="name"/> by its key ("peaceful") or the name the player sees ("和平"), or null.</summary>
    public static Difficulty? Find(string name) =>
        All().FirstOrDefault(r => string.Equals(r.KeyName, name, StringComparison.OrdinalIgnoreCase) || r.name == name);

    /// <summary>The play's own tuning unchanged (every factor 1, the shark attacks): what a play without the game's database runs on.</summary>
    public static PlayDifficulty AsTuned => new(new Difficulty());

    /// <summary>The saved game's difficulty; the default row when none is saved or the saved one no longer exists; <see cref="AsTuned"/> while no database is open (rule tests of the world without the tables).</summary>
    public static PlayDifficulty Stored()
    {
        if (SqliteLoder.Connection is not { State: System.Data.ConnectionState.Open }) return AsTuned;
        if (PlayerPrefs.HasKey(SaveKey))
        {
            int id = PlayerPrefs.GetInt(SaveKey, 0);
            if (All().FirstOrDefault(r => r.Id == id) is Difficulty row) return new PlayDifficulty(row);
            Debug.LogWarning($"{SaveKey} holds {id.ToString(CultureInfo.InvariantCulture)}, which is no difficulty; the default is used.");
        }
        return new PlayDifficulty(DefaultRow());
    }

    public void Save() => PlayerPrefs.SetInt(SaveKey, Id);
}
