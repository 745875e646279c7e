namespace Vexa.Engine.Tests.Rendering;

/// <summary>A fresh headless engine in a fresh temporary folder for each test, shut down and removed after it.</summary>
public abstract class RenderingTestBase : HeadlessEngineTest;
