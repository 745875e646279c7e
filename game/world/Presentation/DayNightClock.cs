using Driftwood.Game.Screens.Settings;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>The game's side of the day: the length of a day from the tuning table, the time of day kept in the save, and the always-day setting.</summary>
/// <remarks>
/// Sits beside the scene's <see cref="DayNightSky"/>. The time of day is read from "KeyPrefs_TimeOfDay" when
/// play begins (a value outside 0..1 or of the wrong kind is ignored with a warning) and written back every
/// few seconds of play and when the scene ends, so a restart goes on at the same hour.
/// </remarks>
public sealed class DayNightClock : MonoBehaviour
{
    public const string TimeKey = "KeyPrefs_TimeOfDay";
    public const string DayLengthKey = "day_length";

    /// <summary>Seconds of play between writes of the time of day.</summary>
    public float saveEvery = 5f;

    [NonSerialized] DayNightSky? sky;
    [NonSerialized] float sinceSave;

    public DayNightSky? Sky => sky;

    protected override void Awake()
    {
        sky = GetComponent<DayNightSky>();
        if (sky == null) return;
        int length = 0;
        try
        {
            length = DataManager<Config>.ToSearchOne("KeyName = {0}", DayLengthKey).type_int;
        }
        catch (ArgumentOutOfRangeException)
        {
        }
        if (length > 0) sky.dayLength = length;
        else Debug.LogWarning($"Config has no positive \"{DayLengthKey}\"; a day lasts {sky.dayLength} seconds.");
        sky.timeOfDay = ReadTime(sky.timeOfDay);
        sky.alwaysDay = GameSettings.State.alwaysDay;
        sky.Apply();
    }

    protected override void Update()
    {
        if (sky == null) return;
        sinceSave += Time.deltaTime;
        if (sinceSave < saveEvery) return;
        sinceSave = 0f;
        Save();
    }

    protected override void OnDisable() => Save();

    public void Save()
    {
        if (sky != null) PlayerPrefs.SetFloat(TimeKey, sky.timeOfDay);
    }

    static float ReadTime(float fallback)
    {
        if (!PlayerPrefs.HasKey(TimeKey)) return fallback;
        float t = PlayerPrefs.GetFloat(TimeKey, float.NaN);
        if (t is >= 0f and <= 1f) return t;
        Debug.LogWarning($"{TimeKey} holds {t}, outside 0 to 1; the day starts at {fallback}.");
        return fallback;
    }
}
