/*
 * Checks how SingletonBehaviour.Instance answers when the scene holds no instance, when it holds
 * two, and after the application has quit. Each test has a singleton type of its own.
 */
using Driftwood.Game.Core;

namespace Driftwood.Game.Tests.Core;

public sealed class SingletonBehaviourTests : GameScope
{
    Engine engine => Engine;

    IEnumerable<(LogType, string)> log => Log;

    /// <summary>
    /// Static fields of a generic class exist once per constructed type, so separate types keep one
    /// test's instance or quit state away from the others.
    /// </summary>
    public sealed class Made : SingletonBehaviour<Made>;

    public sealed class Placed : SingletonBehaviour<Placed>;

    public sealed class Quitting : SingletonBehaviour<Quitting>;

    [Fact]
    public void Without_one_in_the_scene_an_instance_is_made_on_a_kept_object()
    {
        Made? a = Made.Instance;

        Assert.NotNull(a);
        Assert.Equal("(singleton) " + typeof(Made), a!.gameObject.name);
        Assert.Same(a, Made.Instance);
        Assert.False(Made.InstanceIsNull());
    }

    [Fact]
    public void Two_in_the_scene_log_the_error_and_give_the_first()
    {
        var one = new GameObject("one", typeof(Placed));
        // Created second, so the component on "one" is the instance expected below.
        new GameObject("two", typeof(Placed));

        Assert.Same(one.GetComponent<Placed>(), Placed.Instance);
        Assert.Contains(log, l => l.Item1 == LogType.Error && l.Item2.StartsWith("[SingletonBehaviour] Something went really wrong", StringComparison.Ordinal));
    }

    [Fact]
    public void After_the_application_quits_no_instance_is_given()
    {
        Assert.NotNull(Quitting.Instance);
        engine.Step(1 / 60f);
        // Quits within the test; the later Dispose sees that the engine is already shut down and
        // does not quit it twice.
        Shutdown();

        Assert.Null(Quitting.Instance);
        Assert.Contains(log, l => l.Item1 == LogType.Warning && l.Item2 == "[SingletonBehaviour] Instance '" + typeof(Quitting) + "' already destroyed on application quit. Won't create again - returning null.");
    }
}
