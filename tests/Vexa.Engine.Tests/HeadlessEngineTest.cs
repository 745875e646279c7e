namespace Vexa.Engine.Tests;

/// <summary>A fresh headless engine in a fresh temporary folder for each test, shut down and removed after it.</summary>
public abstract class HeadlessEngineTest : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-engine-").FullName;

    protected HeadlessEngineTest() => engine = Engine.CreateHeadless(dir);

    protected readonly Engine engine;

    /// <summary>The engine's persistent folder.</summary>
    protected string DataDir => dir;

    public virtual void Dispose()
    {
        engine.Shutdown();
        GC.SuppressFinalize(this);
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
