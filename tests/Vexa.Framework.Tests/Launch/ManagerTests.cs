/*
 * Exercises the manager registry and the bridge that starts managers and game scripts from a list
 * of types. TestMgr and the start classes append to the static BridgeProbe.Calls as they are
 * checked, initialised and started, so a test reads the real call order from one list. TestMgr is
 * a static singleton as well, so both are reset around tests, and a test that registers types by
 * hand clears the calls afterwards. The ordering tests need no engine, because they call
 * ManagersInOrder directly.
 */
namespace VexaFramework.Tests.Launch;

public sealed class ManagerTests : EngineFixture
{
    /// <summary>
    /// Drops any singleton left from earlier use, so each test starts with no registered types.
    /// </summary>
    public ManagerTests() => TestMgr.ResetInst();

    public override void Dispose()
    {
        TestMgr.ResetInst();
        BridgeProbe.Calls.Clear();
        base.Dispose();
    }

    [Fact]
    public void Classes_register_under_their_int_or_string_tag_and_a_later_one_replaces_an_earlier()
    {
        TestMgr m = TestMgr.Inst;
        // Tagged7 takes tag 7 first and Replacing7 then takes it over. The int side ends with one
        // entry and "named" sits on the string side, so the single listed entry below shows that
        // string registrations are left out while an int one exists.
        foreach (Type t in new[] { typeof(Tagged7), typeof(Named), typeof(Untagged), typeof(Replacing7), typeof(NullTag) }) m.CheckType(t);
        BridgeProbe.Calls.Clear();

        Assert.Same(typeof(Replacing7), m.GetClassData(7)!.Type);
        Assert.Same(typeof(Named), m.GetClassData("named")!.Type);
        Assert.Null(m.GetClassData(8));
        Assert.Single(m.GetAllClassDatas());
    }

    [Fact]
    public void The_string_registrations_are_listed_when_there_are_no_int_ones()
    {
        TestMgr.Inst.CheckType(typeof(Named));
        BridgeProbe.Calls.Clear();

        Assert.Same(typeof(Named), Assert.Single(TestMgr.Inst.GetAllClassDatas()).Type);
    }

    [Fact]
    public void Instances_are_made_with_the_given_arguments_and_a_missing_tag_is_logged()
    {
        TestMgr.Inst.CheckType(typeof(Tagged7));

        // The argument "hello" reaches Tagged7's primary constructor, which is why Text can be
        // checked.
        var made = (Tagged7)TestMgr.Inst.CreateInstance(7, "hello")!;
        object? none = TestMgr.Inst.CreateInstance(99);

        Assert.Equal("hello", made.Text);
        Assert.Null(none);
        Assert.Equal(["没有找到:99 -TestMgr"], Errors);
    }

    [Fact]
    public void The_bridge_finds_managers_and_the_first_script_game_start_then_registers_initialises_starts_in_order()
    {
        AddRunner();
        VexaLauncher.OnVexaFrameInitializedForTest = () => BridgeProbe.Calls.Add("initialized");
        // Tagged7 stands before TestMgr yet must end up registered in it, so managers have to be
        // found before types are checked. TestMgr appears twice but is loaded and checked once.
        Type[] types = [typeof(Tagged7), typeof(TestMgr), typeof(FirstStart), typeof(SecondStart), typeof(Named), typeof(TestMgr)];

        IGameStart? start = LauncherBridgeCore.Start(types, false);
        // The hook is static and would otherwise still be called by later launches in this
        // process.
        VexaLauncher.OnVexaFrameInitializedForTest = null;

        Assert.IsType<FirstStart>(start);
        // Every type is checked before Init, the game script starts before the manager does, and
        // the initialized hook runs between those two starts. SecondStart is checked but not
        // started, because FirstStart comes earlier in the list.
        Assert.Equal(["check Tagged7", "check TestMgr", "check FirstStart", "check SecondStart", "check Named", "init", "start FirstStart", "initialized", "start manager"], BridgeProbe.Calls);
        Assert.Equal(1, Messages.Count(m => m == "<color=green>加载管理器-TestMgr</color>"));
        Assert.Contains("<color=yellow>解释执行:False</color>", Messages);
        Assert.Same(typeof(Tagged7), TestMgr.Inst.GetClassData(7)!.Type);
        Assert.NotNull(VexaLauncher.OnUpdate);
    }
}

public sealed class ManagerOrderTests
{
    [Fact]
    public void Managers_come_in_their_written_order_whatever_the_type_order()
    {
        // The attribute values 0, 1 and 5 decide the result, and Named is dropped because it is
        // not a manager.
        Assert.Equal([typeof(EarlyMgr), typeof(TestMgr), typeof(LateMgr)],
            LauncherBridgeCore.ManagersInOrder([typeof(LateMgr), typeof(Named), typeof(TestMgr), typeof(EarlyMgr)]));
    }

    [Theory]
    [InlineData(typeof(UnorderedMgr), "has no [ManagerOrder]")]
    [InlineData(typeof(ClashingMgr), "have the same order 1")]
    public void A_manager_without_an_order_or_with_a_taken_one_stops_the_bridge(Type bad, string message)
    {
        // TestMgr already holds order 1, so ClashingMgr collides with it, while UnorderedMgr fails
        // for lack of the attribute.
        var error = Assert.Throws<InvalidOperationException>(() => LauncherBridgeCore.ManagersInOrder([typeof(TestMgr), bad]));
        Assert.Contains(message, error.Message);
    }
}

[ManagerOrder(0)]
public sealed class EarlyMgr : ManagerBase<EarlyMgr, TestAttr>;

[ManagerOrder(5)]
public sealed class LateMgr : ManagerBase<LateMgr, TestAttr>;

[ManagerOrder(1)]
public sealed class ClashingMgr : ManagerBase<ClashingMgr, TestAttr>;

public sealed class UnorderedMgr : ManagerBase<UnorderedMgr, TestAttr>;

public sealed class TestAttr : ManagerAtrribute
{
    public TestAttr(int tag) : base(tag) { }

    public TestAttr(string tag) : base(tag) { }
}

/// <summary>
/// Static because the bridge creates the recording objects itself, leaving a test no instance to
/// pass a list to.
/// </summary>
public static class BridgeProbe
{
    public static readonly List<string> Calls = [];
}

[ManagerOrder(1)]
public sealed class TestMgr : ManagerBase<TestMgr, TestAttr>
{
    public override void Init() => BridgeProbe.Calls.Add("init");

    public override void Start() => BridgeProbe.Calls.Add("start manager");

    public override void CheckType(Type type)
    {
        // Recorded before the base call, so types that the registry ignores, such as Named's
        // untagged neighbours, still show up in the call list.
        BridgeProbe.Calls.Add("check " + type.Name);
        base.CheckType(type);
    }
}

[TestAttr(7)]
public sealed class Tagged7(string text)
{
    public string Text { get; } = text;
}

[TestAttr(7)]
public sealed class Replacing7;

[TestAttr("named")]
public sealed class Named;

/// <summary>
/// A null literal cannot convert to int, so this binds to the string constructor and tests a null
/// string tag.
/// </summary>
[TestAttr(null!)]
public sealed class NullTag;

public sealed class Untagged;

[GameStartAtrribute(1)]
public sealed class FirstStart : IGameStart
{
    public void Start() => BridgeProbe.Calls.Add("start FirstStart");
    public void Update() { }
    public void AfterUpdate() { }
    public void OnQuit() { }
}

[GameStartAtrribute(1)]
public sealed class SecondStart : IGameStart
{
    public void Start() => BridgeProbe.Calls.Add("start SecondStart");
    public void Update() { }
    public void AfterUpdate() { }
    public void OnQuit() { }
}
