namespace Driftwood.Game.Screens.Autoplay;

/// <summary>How the app asks for a scripted play and learns how it ended, without naming any type of this module.</summary>
/// <remarks>
/// The app puts the scenario's name into the process's <see cref="AppContext"/> data under <see cref="NameKey"/>
/// before it launches the game; the runner puts 0 (ok) or 1 (failed) under <see cref="ResultKey"/> when the
/// scenario ends, prints its line and asks the application to quit.
/// </remarks>
public static class AutoplayRequest
{
    public const string NameKey = "Driftwood.Autoplay";
    public const string ResultKey = "Driftwood.AutoplayResult";

    /// <summary>The scenario asked for, or null for a normal game.</summary>
    public static string? Name => AppContext.GetData(NameKey) as string;

    /// <summary>0 after "ok", 1 after "failed", null while no scenario has ended.</summary>
    public static int? Result => AppContext.GetData(ResultKey) as int?;

    public static void Request(string? name)
    {
        AppContext.SetData(NameKey, name);
        AppContext.SetData(ResultKey, null);
    }
}
