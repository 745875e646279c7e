namespace Driftwood.Game.Core;

/// <summary>Gold-chest tuning, all from the Config table when play begins (0 before).</summary>
public static class ConfigH
{
    /// <summary>Item id of the gold chest.</summary>
    public static int gold_item;

    /// <summary>Seconds between gold-chest checks.</summary>
    public static int gold_freshTime;

    /// <summary>Seconds before the first check.</summary>
    public static int gold_startTime;

    /// <summary>Chests placed per refresh.</summary>
    public static int gold_freshCount;
}
