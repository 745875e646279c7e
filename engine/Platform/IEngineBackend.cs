namespace Vexa.Engine;

/// <summary>What a platform backend does for the engine: input devices, drawing, sound, screenshots.</summary>
/// <remarks>Every backend implements all of it; a feature a backend lacks logs once and does nothing.</remarks>
public interface IEngineBackend : IDisposable
{
    /// <summary>Reads devices into the engine's input state; called once at the start of every frame.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the active scenes and the UI; called after LateUpdate.</summary>
    void Render(Engine engine);

    IAudioBackend Audio { get; }

    /// <summary>Writes the last drawn frame as PNG; false when the backend draws nothing.</summary>
    bool TakeScreenshot(string path);
}

/// <summary>No window, no sound: the backend of tests and of --headless runs.</summary>
public sealed partial class HeadlessBackend : IEngineBackend
{
    public IAudioBackend Audio { get; } = new SilentAudioBackend();
    public int RenderCount { get; private set; }

    public void PollInput(InputState input) { }
    public void Render(Engine engine) => RenderCount++;
    public bool TakeScreenshot(string path) => false;
    public void Dispose() { }
}
