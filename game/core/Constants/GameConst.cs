namespace Driftwood.Game.Core;

/// <summary>Player, hook and save-key constants; the tuning fields are replaced from the Config table when play begins.</summary>
/// <remarks>Until <c>GameModule_Core.InitConfigs</c> has run, the initial values below are in force.</remarks>
public static class GameConst
{
    /// <summary>Height of the sea surface.</summary>
    public static float WaterHeight = -2.3f;

    /// <summary>Charge of the fire button, 0 to 1, written by the HUD while the player charges a throw.</summary>
    public static float Fire1Ratio = 1f;

    public static float RopeStartLen = 0.5f;
    public static int BeltBagCount = 8;

    /// <summary>Animation cross-fade time in seconds.</summary>
    public static float FadeTime = 0.2f;

    public const string Fire1 = "Fire1";

    /// <summary>First-level separator of saved records.</summary>
    public const char Split1 = '@';

    /// <summary>Second-level separator of saved records.</summary>
    public const char Split2 = '|';

    /// <summary>Separator inside a station's material text.</summary>
    public const char Split3 = '_';

    /// <summary>Separator used by the build check.</summary>
    public const char SplitFold = '/';

    public static float hook_min_ratio = 0.3f;
    public static float x_axis_speed = 1f;
    public static float y_axis_speed = 1f;
    public static float y_max_angle = 45f;
    public static float y_min_angle = -45f;
    public static int hook_max_pow = 10;
    public static int hook_angle = 45;

    /// <summary>Seconds to full charge.</summary>
    public static int hook_max_time = 2;

    /// <summary>Reach of the aiming ray that finds interactable objects.</summary>
    public static float event_distance = 2f;

    public const string KeyPrefs_Pack = "KeyPrefs_Pack";
    public const string KeyPrefs_Belt = "KeyPrefs_Belt";
    public const string KeyPrefs_Buildings = "KeyPrefs_Buildings";
    public const string KeyPrefs_Interaction = "KeyPrefs_Interaction";
}
