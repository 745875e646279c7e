namespace Driftwood.Game.Core;

/// <summary>Player, hook and save-key constants; the tuning is the current play's (<see cref="PlayTuning"/>), replaced from the Config table when play begins.</summary>
/// <remarks>Until <c>GameModule_Core.InitConfigs</c> has run, the initial values of <see cref="PlayTuning"/> are in force.</remarks>
public static class GameConst
{
    /// <summary>Height of the sea surface.</summary>
    public const float WaterHeight = -2.3f;

    static PlayTuning Tuning => PlaySession.Current.Tuning;

    /// <summary>Charge of the fire button, 0 to 1, written while the player charges a throw.</summary>
    public static float Fire1Ratio { get => Tuning.fire1Ratio; set => Tuning.fire1Ratio = value; }

    public const float RopeStartLen = 0.5f;
    public const int BeltBagCount = 8;

    /// <summary>Animation cross-fade time in seconds.</summary>
    public const float FadeTime = 0.2f;

    public const string Fire1 = "Fire1";

    /// <summary>First-level separator of saved records.</summary>
    public const char Split1 = '@';

    /// <summary>Second-level separator of saved records.</summary>
    public const char Split2 = '|';

    /// <summary>Separator inside a station's material text.</summary>
    public const char Split3 = '_';

    /// <summary>Separator used by the build check.</summary>
    public const char SplitFold = '/';

    public static float hook_min_ratio { get => Tuning.hookMinRatio; set => Tuning.hookMinRatio = value; }
    public static float x_axis_speed { get => Tuning.xAxisSpeed; set => Tuning.xAxisSpeed = value; }
    public static float y_axis_speed { get => Tuning.yAxisSpeed; set => Tuning.yAxisSpeed = value; }
    public static float y_max_angle { get => Tuning.yMaxAngle; set => Tuning.yMaxAngle = value; }
    public static float y_min_angle { get => Tuning.yMinAngle; set => Tuning.yMinAngle = value; }
    public static int hook_max_pow { get => Tuning.hookMaxPow; set => Tuning.hookMaxPow = value; }
    public static int hook_angle { get => Tuning.hookAngle; set => Tuning.hookAngle = value; }

    /// <summary>Seconds to full charge.</summary>
    public static int hook_max_time { get => Tuning.hookMaxTime; set => Tuning.hookMaxTime = value; }

    /// <summary>Reach of the aiming ray that finds interactable objects.</summary>
    public static float event_distance { get => Tuning.eventDistance; set => Tuning.eventDistance = value; }

    public const string KeyPrefs_Pack = "KeyPrefs_Pack";
    public const string KeyPrefs_Belt = "KeyPrefs_Belt";
    public const string KeyPrefs_Buildings = "KeyPrefs_Buildings";
    public const string KeyPrefs_Interaction = "KeyPrefs_Interaction";
}
