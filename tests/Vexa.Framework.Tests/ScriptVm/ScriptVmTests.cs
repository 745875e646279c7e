/*
 * Exercises ScriptVmHelper and the pieces it registers, using the real hotfix module beside the
 * tests. LoadHotfix fills the static ScriptVmHelper.appdomain, which the tests read for adaptors,
 * binders, delegates and the debug service, and Close empties it again. Script objects reach the
 * host through adaptors that forward calls by name, and the routine, delegate and value copy tests
 * drive those parts directly without loading a module. The last two tests cover how the launcher
 * reacts to its configuration.
 */
using System.Collections;
using System.Net.Sockets;
using VexaFramework.ScriptVm;
using VexaFramework.Tests.Launch;

namespace VexaFramework.Tests.ScriptVm;

/// <summary>The script VM run mode against the module built beside the tests.</summary>
public sealed class ScriptVmTests : PackageFixture
{
    static string PackageModule => Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android", "Hotfix", "hotfix.dll");

    /// <summary>A launcher with its own configuration text, as the scene would carry it.</summary>
    VexaLauncher LauncherWith(string configJson)
    {
        AddRunner();
        var go = new GameObject("VexaFrame");
        // The object is switched off while the launcher is added, because a component added to an
        // active object wakes at once and would find ConfigContent still null. SetActive(true)
        // then wakes it with the text in place.
        go.SetActive(false);
        VexaLauncher launcher = go.AddComponent<VexaLauncher>();
        launcher.ConfigContent = new TextAsset("GameConfig", configJson);
        go.SetActive(true);
        return launcher;
    }

    [Fact]
    public void The_module_loads_into_its_own_domain_with_the_host_registrations_and_proves_it_runs()
    {
        ScriptVmHelper.LoadHotfix(PackageModule, true);

        ScriptVmDomain domain = ScriptVmHelper.appdomain!;
        Assert.True(ScriptVmHelper.IsRunning);
        Assert.NotSame(typeof(VexaLauncher).Assembly, domain.Module);
        // The expected types are listed in full, so adding or dropping an adaptor registration
        // means changing this line too.
        Assert.Equal([typeof(MonoBehaviour), typeof(IEnumerator), typeof(EngineObject), typeof(Exception), typeof(IEnumerable), typeof(System.Runtime.CompilerServices.IAsyncStateMachine), typeof(IGameStart)], domain.Adaptors.Keys);
        Assert.Equal([typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion)], domain.ValueBinderTypes);
        Assert.True(domain.DelegateManager.IsRegistered(typeof(Action<int, int>)));
        Assert.NotEmpty(domain.HostBindings);
        Assert.Contains(ScriptVmHelper.GetHotfixTypes(), t => t.Name == "GameModule_Core");
        // A null result with no exception shows that a static call by type and method name reached
        // code inside the module.
        Assert.Null(domain.Invoke("HotfixCheck", "Log"));
        Assert.Contains("<color=red>DLL加载路径:" + PackageModule + "</color>", Messages);
    }

    [Fact]
    public void Close_unloads_the_domain_and_closes_the_module_and_symbol_files()
    {
        ScriptVmHelper.LoadHotfix(PackageModule, false);
        // The domain is kept in a local because Close sets appdomain to null, and IsUnloaded could
        // not be read afterwards.
        ScriptVmDomain domain = ScriptVmHelper.appdomain!;

        ScriptVmHelper.Close();

        Assert.True(domain.IsUnloaded);
        Assert.False(ScriptVmHelper.IsRunning);
        Assert.Null(ScriptVmHelper.appdomain);
        Assert.False(ScriptVmHelper.HasOpenStreams);
    }

    [Fact]
    public void The_launcher_holds_the_script_game_start_through_its_adaptor_which_forwards_by_name()
    {
        ScriptVmHelper.LoadHotfix(PackageModule, true);
        // The type is found by name in the loaded module, since the tests see its objects only as
        // object or through a host interface.
        Type startType = ScriptVmHelper.GetHotfixTypes().Single(t => t.Name == "HotfixGameStart");

        object script = ScriptVmHelper.CreateScriptVmInstance(startType);
        IGameStart? host = ScriptVmHelper.AsHost<IGameStart>(script);

        var adaptor = Assert.IsType<IGameStartAdapter.Adaptor>(host);
        Assert.Same(script, adaptor.ILInstance);
        adaptor.Start();
        Assert.Contains("<color=red>启动器1 启动成功!aaaa</color>", Messages);
        // A type that belongs to the host comes back as a plain instance, with no adaptor around
        // it.
        Assert.IsType<Counter>(ScriptVmHelper.CreateScriptVmInstance(typeof(Counter)));
    }

    /// <summary>
    /// Plays the script object for ScriptMethod, which finds Start by its name; Starts counts the
    /// calls that arrived.
    /// </summary>
    public sealed class Counter
    {
        public int Starts;
        public int Start() => ++Starts;
    }

    [Fact]
    public void A_forwarded_method_is_looked_up_once_and_a_missing_one_does_nothing()
    {
        var counter = new Counter();
        var start = new ScriptMethod("Start");
        var missing = new ScriptMethod("Update");

        // Both calls go through the same ScriptMethod and must both arrive, giving 2. The absent
        // Update returns quietly, so an adaptor can forward optional methods without asking Exists
        // first.
        start.Invoke(counter);
        start.Invoke(counter);
        missing.Invoke(counter);

        Assert.Equal(2, counter.Starts);
        Assert.False(missing.Exists(counter));
    }

    [Fact]
    public void A_script_routine_runs_in_the_engine_through_its_adaptor()
    {
        var domain = new ScriptVmDomain();
        IEnumerator Steps()
        {
            // The first MoveNext stops at null and the second at 5, which is when Current is read;
            // the third finds the end and returns false.
            yield return null;
            yield return 5;
        }
        var wrapped = (IEnumerator)new RoutineAdapter().CreateCLRInstance(domain, Steps());

        Assert.True(wrapped.MoveNext());
        Assert.True(wrapped.MoveNext());
        Assert.Equal(5, wrapped.Current);
        Assert.False(wrapped.MoveNext());
    }

    [Fact]
    public void Script_callbacks_become_host_delegates_through_the_registered_converters()
    {
        var domain = new ScriptVmDomain();
        ScriptVmDelegateHelper.Register(domain);
        // A Func and a Predicate with the same signature are still different delegate types, so a
        // plain cast fails and a registered converter has to wrap one in the other. Action<string>
        // has no converter from this Func, hence the InvalidCastException below.
        Func<object, bool> isText = o => o is string;

        Predicate<object> predicate = domain.DelegateManager.Convert<Predicate<object>>(isText);

        Assert.True(predicate("x"));
        Assert.False(predicate(1));
        Assert.Throws<InvalidCastException>(() => domain.DelegateManager.Convert<Action<string>>(isText));
    }

    [Fact]
    public void Value_types_are_copied_when_they_cross_into_the_module()
    {
        var binder = new ValueTypeBinder<Vector3>();
        // Boxed once here, so that NotSame compares two boxes. Sharing one box would let a change
        // made on one side show up on the other.
        object boxed = new Vector3(1, 2, 3);

        object copy = binder.Copy(boxed);

        Assert.Equal(boxed, copy);
        Assert.NotSame(boxed, copy);
    }

    [Fact]
    public void The_debug_service_answers_on_loopback_with_the_module_its_type_count_and_whether_it_runs()
    {
        // Port 0 lets the system pick a free one, so the real number is read from
        // DebugService.Port after the load. The launcher is built before the load because its
        // configuration carries IsDebuggerScriptVm.
        ScriptVmHelper.DebugPort = 0;
        VexaLauncher launcher = LauncherWith("""{ "CodeRoot": 1, "CodeRunMode": 0, "IsDebuggerScriptVm": true }""");
        ScriptVmHelper.LoadHotfix(PackageModule, true);
        int port = ScriptVmHelper.appdomain!.DebugService.Port;
        int types = ScriptVmHelper.GetHotfixTypes().Count;

        using var client = new TcpClient();
        client.Connect(System.Net.IPAddress.Loopback, port);
        using var reader = new StreamReader(client.GetStream());
        // Commands and answers are single lines. Without AutoFlush a command would stay in the
        // writer's buffer and the next ReadLine would wait for an answer that never comes.
        using var writer = new StreamWriter(client.GetStream()) { AutoFlush = true, NewLine = "\n" };

        // The greeting arrives without being asked for and must be read first, or each later
        // answer would be matched to the wrong command.
        Assert.Equal($"VexaScriptVm module={PackageModule} types={types} running=True", reader.ReadLine());
        writer.WriteLine("module");
        Assert.Equal(PackageModule, reader.ReadLine());
        writer.WriteLine("types");
        Assert.Equal(types.ToString(), reader.ReadLine());
        writer.WriteLine("running");
        Assert.Equal("True", reader.ReadLine());
        writer.WriteLine("dance");
        Assert.Equal("unknown command: dance", reader.ReadLine());
        Assert.Contains("热更调试器 准备待命~", Messages);
        Assert.NotNull(launcher);
    }

    [Fact]
    public void Another_network_kind_is_noted_and_the_start_up_goes_on()
    {
        LauncherWith("""{ "IsNeedNet": true, "serverType": 1 }""");

        Assert.Contains("<color=red>其它网络未实现</color>", Messages);
        Assert.Contains("<color=red>主工程代码启动!</color>", Messages);
    }

    [Fact]
    public void Without_a_game_configuration_the_launcher_says_so_and_launching_fails_visibly()
    {
        AddRunner();
        // Added to an active object, the launcher wakes immediately with no ConfigContent, so the
        // error is already there on the next line.
        VexaLauncher launcher = new GameObject("VexaFrame").AddComponent<VexaLauncher>();
        Assert.Contains("GameConfig配置为null,请检查!", Errors);

        launcher.Launch("");
        // Launch itself does not throw; the failure shows in StartupFailure once a few frames have
        // run.
        engine.Run(5, 1 / 60f);

        Assert.True(StartupFailure.HasFailed);
    }
}
