/*
 * Tests GameModuleLayer, which holds modules by id and a history of visits, and GameModuleManager,
 * which builds the main layer from module types. The nested Module writes its entry and exit to
 * log, so the tests can compare the order of calls between modules, while refused moves are read
 * from the engine's error messages. A direct navigation leaves currentViewIndex at -1; stepping
 * back and forward needs it to be a position in navViews.
 */
using Driftwood.Game.Core;
using VexaFramework;

namespace Driftwood.Game.Tests.Core;

public sealed class NavigationTests : GameScope
{
    readonly List<string> log = [];

    /// <summary>
    /// The query is lazy and runs again at each use, so it reflects the messages logged up to that
    /// moment.
    /// </summary>
    IEnumerable<string> errors => Log.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    sealed class Module(int id, List<string> log) : IModule
    {
        public int Name { get; set; } = id;
        public bool IsLoad { get; private set; }

        public void BeginInit()
        {
            IsLoad = true;
            log.Add("enter " + Name);
        }

        public void BeginExit() => log.Add("exit " + Name);
    }

    GameModuleLayer Layer(int count)
    {
        var layer = new GameModuleLayer(0);
        for (int i = 1; i <= count; i++) layer.RegisterScreen(new Module(i, log));
        return layer;
    }

    [Fact]
    public void Navigating_enters_the_target_before_leaving_the_current_module()
    {
        GameModuleLayer layer = Layer(2);
        layer.BeginNavTo(1);
        layer.BeginNavTo(2);

        Assert.Equal(["enter 1", "enter 2", "exit 1"], log);
        Assert.Equal(2, layer.currentView!.Name);
        // -1 means that no position inside the history is selected.
        Assert.Equal(-1, layer.currentViewIndex);
    }

    [Fact]
    public void Eleven_navigations_keep_the_ten_most_recent()
    {
        GameModuleLayer layer = Layer(11);
        for (int i = 1; i <= 11; i++) layer.BeginNavTo(i);

        // Range(2, 10) is ten ids starting at 2, so 2 to 11: the eleventh visit pushed out module
        // 1, the oldest.
        Assert.Equal(Enumerable.Range(2, 10), layer.navViews.Select(m => m.Name));
    }

    [Fact]
    public void Navigating_to_the_module_in_front_is_refused_and_an_unknown_id_is_ignored()
    {
        GameModuleLayer layer = Layer(1);
        layer.BeginNavTo(1);
        log.Clear();

        layer.BeginNavTo(1);
        layer.BeginNavTo(99);

        // Only the repeated visit to module 1 logs an error; the unknown id 99 passes silently.
        // Neither enters or leaves a module or adds to the history.
        Assert.Equal(["别闹，当前就是1"], errors);
        Assert.Empty(log);
        Assert.Single(layer.navViews);
    }

    [Fact]
    public void Back_and_forward_right_after_a_direct_navigation_have_nowhere_to_go()
    {
        GameModuleLayer layer = Layer(3);
        layer.BeginNavTo(1);
        layer.BeginNavTo(2);
        log.Clear();

        layer.BeginNavBack();
        layer.BeginNavForward();

        // With the index at -1 both directions are refused with the same message, even though
        // module 1 was visited before.
        Assert.Equal(["别闹，前方没有view", "别闹，前方没有view"], errors);
        Assert.Empty(log);
        Assert.Equal(2, layer.currentView!.Name);
    }

    [Fact]
    public void Back_and_forward_step_through_the_history_once_inside_it()
    {
        GameModuleLayer layer = Layer(3);
        layer.BeginNavTo(1);
        layer.BeginNavTo(2);
        layer.BeginNavTo(3);
        // The index is set by hand because direct navigation leaves it at -1. Position 2 is module
        // 3 in the history 1, 2, 3, so there is room to step back.
        layer.currentViewIndex = 2;
        log.Clear();

        layer.BeginNavBack();
        Assert.Equal(2, layer.currentView!.Name);
        Assert.Equal(1, layer.currentViewIndex);
        layer.BeginNavForward();

        // Steps through the history also enter the target before leaving the current module.
        Assert.Equal(["enter 2", "exit 3", "enter 3", "exit 2"], log);
        Assert.Equal(3, layer.currentView!.Name);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_second_module_with_the_same_id_is_refused()
    {
        GameModuleLayer layer = Layer(1);

        Assert.Throws<ArgumentException>(() => layer.RegisterScreen(new Module(1, log)));
    }

    [Fact]
    public void The_manager_creates_every_registered_module_and_enters_the_in_game_module()
    {
        // The manager is a static instance, so it is reset here and at the end to keep registered
        // modules from passing between tests.
        GameModuleManager.ResetInst();
        GameModuleManager manager = GameModuleManager.Inst;
        manager.CheckType(typeof(ScreenView_Main));
        manager.CheckType(typeof(ProbeCore));
        // A string carries no GameModule attribute, so it must add no module: two ids are expected
        // from three types.
        manager.CheckType(typeof(string));

        manager.Init();
        manager.Start();

        GameModuleLayer main = manager.MainLayer!;
        Assert.Equal([0, 1001], main.allViews.Keys.Order());
        Assert.IsType<ProbeCore>(main.currentView);
        Assert.Single(main.navViews);
        Assert.Equal(-1, main.currentViewIndex);

        // A second Init must report an error; the check looks for part of the message only.
        manager.Init();
        Assert.Contains(errors, e => e.Contains("已经初始化过了"));
        GameModuleManager.ResetInst();
    }

    /// <summary>
    /// Registered under the Core id, this is the module that Start enters. Its BeginInit only sets
    /// a flag, so no game is started.
    /// </summary>
    [GameModule(GameModduleEnum.Core)]
    sealed class ProbeCore : IModule
    {
        public int Name { get; set; }
        public bool IsLoad { get; private set; }
        public void BeginInit() => IsLoad = true;
        public void BeginExit() { }
    }
}
