namespace Vexa.Engine.Tests.Rendering;

/// <summary>A fresh headless engine in a fresh temporary folder for each test, shut down and removed after it.</summary>
public abstract class RenderingTestBase : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-render-").FullName;

    protected RenderingTestBase() => engine = Engine.CreateHeadless(dir);

    protected readonly Engine engine;

    public void Dispose()
    {
        engine.Shutdown();
        Directory.Delete(dir, true);
        GC.SuppressFinalize(this);
    }
}
