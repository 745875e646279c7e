namespace Driftwood.Game.Core;

/// <summary>The saved game as a whole: the keys of one play's progress in the key-value store, whether there is one, and clearing it for a new game.</summary>
/// <remarks>
/// The progress is the belt, the pack and its size, the raft, the stations, the attributes, the difficulty, the
/// play time and the play counters the statistics keep. The player's settings ("KeyPrefs_Settings_*") and what
/// the statistics know of the device and its first launch are not part of it and outlive a new game.
/// </remarks>
public static class SavedGame
{
    /// <summary>The attributes' keys (food, water, health, experience, level).</summary>
    public static readonly string[] AttributeKeys = ["food", "water", "health", "experience", "level"];

    /// <summary>Every key of the game's own progress, the statistics' counters aside.</summary>
    public static readonly string[] ProgressKeys =
    [
        GameConst.KeyPrefs_Belt, GameConst.KeyPrefs_Pack, GameConst_H.KeyPrefs_PackCount,
        GameConst.KeyPrefs_Buildings, GameConst.KeyPrefs_Interaction,
        .. AttributeKeys, PlayDifficulty.SaveKey, PlayClock.SaveKey,
    ];

    /// <summary>Whether any progress is saved: a play has begun and not been cleared since.</summary>
    public static bool Exists => ProgressKeys.Any(PlayerPrefs.HasKey);

    /// <summary>The saved level (1 when none is saved).</summary>
    public static int Level => PlayerPrefs.GetInt("level", 1);

    /// <summary>Deletes the progress and <paramref name="counterKeys"/> in one transaction of the store; the settings stay.</summary>
    public static void Clear(IEnumerable<string> counterKeys) => PlayerPrefs.DeleteKeys([.. ProgressKeys, .. counterKeys]);
}
