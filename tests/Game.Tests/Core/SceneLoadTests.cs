/*
 * Runs an asynchronous scene load inside the headless engine, over a scene source that builds a
 * one-object scene for whatever name is asked.
 */
using Driftwood.Game.Core;

namespace Driftwood.Game.Tests.Core;

public sealed class SceneLoadTests : GameScope
{
    Engine engine => Engine;

    public SceneLoadTests() => engine.Scenes.SceneSource = name => new SceneAsset(name, [new GameObject("Player")]);

    [Fact]
    public void An_asynchronous_load_reports_rising_progress_each_frame_then_calls_back_once()
    {
        var progress = new List<float>();
        int done = 0;

        MySceneManager.LoadSceneAsync("MainScene", LoadSceneMode.Single, progress.Add, () => done++);
        engine.Run(20, 1 / 60f);

        Assert.Equal(1, done);
        Assert.NotEmpty(progress);
        // Order() sorts ascending, so equality means no report fell below the one before it;
        // repeated values still pass.
        Assert.Equal(progress.Order(), progress);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal("MainScene", SceneManager.GetActiveScene().name);
    }
}
