using Vexa.Engine;

namespace Driftwood.App.Hosting;

/// <summary>What a run with --autoplay changes in the hosts: the scenario's name goes to the game, the game's result comes back as the exit code.</summary>
/// <remarks>
/// The game module is not named here: the name and the result pass through the process's AppContext data
/// under <see cref="NameKey"/> and <see cref="ResultKey"/>, which the game's autoplay runner reads and writes.
/// </remarks>
public static class AutoplayHosting
{
    public const string NameKey = "Driftwood.Autoplay";
    public const string ResultKey = "Driftwood.AutoplayResult";

    /// <summary>Hands the scenario's name to the game before it launches.</summary>
    public static void Request(string name)
    {
        AppContext.SetData(NameKey, name);
        AppContext.SetData(ResultKey, null);
    }

    /// <summary>The exit code of the finished run: the scenario's (0 ok, 1 failed), or 1 when the run ended before the scenario did.</summary>
    public static int ExitCode(string name)
    {
        if (AppContext.GetData(ResultKey) is int result) return result;
        Console.WriteLine($"autoplay {name}: failed: the run ended before the scenario finished");
        return 1;
    }
}

/// <summary>A desktop backend whose devices do not reach the game: the window draws and sounds as usual, but the input comes only from the scripted player.</summary>
/// <remarks>Only the window size is taken from the devices' poll, so the UI keeps fitting the window.</remarks>
public sealed class ScriptedInputBackend(IEngineBackend inner) : IEngineBackend
{
    readonly InputState devices = new();

    public IAudioBackend Audio => inner.Audio;

    public void PollInput(InputState input)
    {
        inner.PollInput(devices);
        input.screenSize = devices.screenSize;
    }

    public void Render(Engine engine) => inner.Render(engine);

    public bool TakeScreenshot(string path) => inner.TakeScreenshot(path);

    public void Dispose() => inner.Dispose();
}
