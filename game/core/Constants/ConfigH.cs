namespace Driftwood.Game.Core;

/// <summary>Gold-chest tuning of the current play (<see cref="PlayTuning"/>), all from the Config table when play begins (0 before).</summary>
public static class ConfigH
{
    static PlayTuning Tuning => PlaySession.Current.Tuning;

    /// <summary>Item id of the gold chest.</summary>
    public static int gold_item { get => Tuning.goldItem; set => Tuning.goldItem = value; }

    /// <summary>Seconds between gold-chest checks.</summary>
    public static int gold_freshTime { get => Tuning.goldFreshTime; set => Tuning.goldFreshTime = value; }

    /// <summary>Seconds before the first check.</summary>
    public static int gold_startTime { get => Tuning.goldStartTime; set => Tuning.goldStartTime = value; }

    /// <summary>Chests placed per refresh.</summary>
    public static int gold_freshCount { get => Tuning.goldFreshCount; set => Tuning.goldFreshCount = value; }
}
