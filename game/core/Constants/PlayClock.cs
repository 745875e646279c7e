using System.Globalization;

namespace Driftwood.Game.Core;

/// <summary>The play time of the saved game: seconds of play (paused and dead time not counted), saved under <see cref="SaveKey"/>.</summary>
/// <remarks>
/// Owned by the play (<see cref="PlaySession.Clock"/>). The in-game module advances it every frame of play; it is
/// written each <see cref="SaveEvery"/> seconds, when play is left for the title and when the program quits.
/// </remarks>
public sealed class PlayClock
{
    public const string SaveKey = "KeyPrefs_PlayTime";

    /// <summary>Seconds of play between two writes to the store.</summary>
    public const float SaveEvery = 5f;

    float sinceSave;
    ApplicationState? quitSource;

    /// <summary>Seconds of play of the saved game so far.</summary>
    public float Seconds { get; private set; }

    /// <summary>Reads the saved time and saves again at quit; called when play begins.</summary>
    public void Start()
    {
        Seconds = Saved();
        sinceSave = 0f;
        Forget();
        quitSource = Engine.Current.Application;
        quitSource.quitting += Save;
    }

    internal void Forget()
    {
        if (quitSource is not null) quitSource.quitting -= Save;
        quitSource = null;
    }

    public void Advance(float delta)
    {
        if (delta <= 0f) return;
        Seconds += delta;
        sinceSave += delta;
        if (sinceSave < SaveEvery) return;
        sinceSave = 0f;
        Save();
    }

    public void Save() => PlayerPrefs.SetInt(SaveKey, (int)Seconds);

    /// <summary>The saved play time in whole seconds, 0 when none is saved (or it is negative).</summary>
    public static int Saved() => Math.Max(0, PlayerPrefs.GetInt(SaveKey, 0));

    /// <summary>"12:05" below an hour, "1:02:05" from an hour on.</summary>
    public static string Format(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{t.Minutes:00}:{t.Seconds:00}");
    }
}
