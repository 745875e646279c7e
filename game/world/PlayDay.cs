using Driftwood.Game.Core;

namespace Driftwood.Game.World;

/// <summary>The time of day of one play: where the day stands, how long it lasts, and its place in the save.</summary>
/// <remarks>
/// Owned by the play (<c>PlaySession.Day</c>). <see cref="TimeOfDay"/> runs from 0 to 1 over a day of
/// <see cref="PlayTuning.dayLength"/> seconds of play (0 midnight, 0.25 sunrise, 0.5 noon, 0.75 sunset) and
/// stands still while the always-day setting is on (<see cref="SkySettings.AlwaysDay"/>). The hour is read from
/// "KeyPrefs_TimeOfDay" when the play's sky first asks (a value outside 0..1, or of the wrong kind, is ignored
/// with a warning) and written back every few seconds of play and when the scene ends.
/// </remarks>
public sealed class PlayDay
{
    public const string TimeKey = "KeyPrefs_TimeOfDay";

    /// <summary>The hour a new game starts at: the morning.</summary>
    public const float FirstHour = 0.35f;

    /// <summary>Seconds of play between writes of the time of day.</summary>
    public const float SaveEvery = 5f;

    readonly PlayTuning tuning;
    bool loaded;
    float sinceSave;

    public PlayDay(PlayTuning tuning) => this.tuning = tuning;

    public float TimeOfDay { get; private set; } = FirstHour;

    /// <summary>Reads the saved hour, once per play.</summary>
    public void Load()
    {
        if (loaded) return;
        loaded = true;
        if (!PlayerPrefs.HasKey(TimeKey)) return;
        float t = PlayerPrefs.GetFloat(TimeKey, float.NaN);
        if (t is >= 0f and <= 1f) TimeOfDay = t;
        else Debug.LogWarning($"{TimeKey} holds {t}, outside 0 to 1; the day starts at {TimeOfDay}.");
    }

    /// <summary>Moves the day on by <paramref name="dt"/> seconds of play and saves the hour now and then.</summary>
    public void Advance(float dt)
    {
        if (!SkySettings.AlwaysDay && tuning.dayLength > 0f) TimeOfDay = Mathf.Repeat(TimeOfDay + dt / tuning.dayLength, 1f);
        sinceSave += dt;
        if (sinceSave < SaveEvery) return;
        sinceSave = 0f;
        Save();
    }

    public void Save()
    {
        if (loaded) PlayerPrefs.SetFloat(TimeKey, TimeOfDay);
    }

    /// <summary>Shows this hour on <paramref name="sky"/>.</summary>
    public void Show(DayNightSky sky)
    {
        sky.dayLength = tuning.dayLength;
        sky.timeOfDay = TimeOfDay;
        sky.alwaysDay = SkySettings.AlwaysDay;
        sky.Apply();
    }
}

/// <summary>The player's sky preference, process-wide like the other settings: set from the settings store whenever it changes.</summary>
public static class SkySettings
{
    /// <summary>Keeps the sky at day: the play's clock stands still.</summary>
    public static bool AlwaysDay { get; set; }
}
