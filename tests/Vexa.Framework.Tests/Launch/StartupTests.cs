using VexaFramework.ScriptVm;

namespace VexaFramework.Tests.Launch;

/// <summary>The whole start-up against the built package beside the tests, in a fresh persistent folder.</summary>
public sealed class StartupTests : PackageFixture
{
    static readonly string[] firstRun =
    [
        "框架版本:", "初始化网络", "主工程代码启动!", "Persistent:", "StreamingAsset:", "【资源包】第一次创建资源包info到persistent目录",
        "复制dll成功!", "复制db成功!", "复制artconfig成功!", "DB加载路径:", "Dll路径:", "解释执行:", "加载管理器-GameModuleManager",
        "加载管理器-UIManager", "加载管理器-ComponentValueAdaptorManager", "创建screen:1001", "启动器1 启动成功!aaaa", "进入 ScreenView_Lobby",
    ];

    string Persistent => Path.Combine(Application.persistentDataPath, "Android");

    static string Plain(string message) =>
        message.StartsWith("<color=", StringComparison.Ordinal) && message.EndsWith("</color>", StringComparison.Ordinal)
            ? message[(message.IndexOf('>') + 1)..^"</color>".Length]
            : message;

    List<string> Lines => Messages.Select(Plain).ToList();

    /// <summary>Steps frames until the in-game module is entered or the start-up has failed.</summary>
    void Launch(CodeModeOverride? mode)
    {
        Launcher.Start(mode);
        for (int i = 0; i < 30 && !StartupFailure.HasFailed && !Lines.Contains("进入 ScreenView_Lobby"); i++) engine.Step(1 / 60f);
    }

    /// <summary>The index of each expected line start, in order; fails naming the first one not found after the previous.</summary>
    void AssertInOrder(IEnumerable<string> expected)
    {
        List<string> lines = Lines;
        int at = -1;
        foreach (string start in expected)
        {
            int next = lines.FindIndex(at + 1, l => l.StartsWith(start, StringComparison.Ordinal));
            Assert.True(next > at, $"\"{start}\" not found after line {at}:\n{string.Join("\n", lines)}");
            at = next;
        }
    }

    [Theory]
    [InlineData("reflection")]
    [InlineData("vm")]
    public void A_first_launch_copies_the_package_then_loads_data_and_code_and_enters_the_game(string mode)
    {
        Launch(CodeModeOverride.Parse(mode));

        Assert.False(StartupFailure.HasFailed, StartupFailure.Message);
        AssertInOrder(firstRun);
        Assert.Contains("解释执行:" + (mode == "vm" ? "True" : "False"), Lines);
        Assert.True(File.Exists(Path.Combine(Persistent, "Hotfix", "hotfix.dll")));
        Assert.Equal(0, Launcher.ExitCode);
    }

    [Fact]
    public void The_next_launch_on_the_same_folder_copies_nothing()
    {
        Launch(null);
        Restart();

        Launch(null);

        Assert.False(StartupFailure.HasFailed, StartupFailure.Message);
        Assert.Contains("【资源包】不复制，persistent目录最新", Lines);
        Assert.DoesNotContain(Lines, l => l.StartsWith("复制", StringComparison.Ordinal));
        AssertInOrder(["DB加载路径:", "Dll路径:", "进入 ScreenView_Lobby"]);
    }

    [Fact]
    public void The_shipped_default_runs_the_module_by_reflection_from_the_persistent_folder()
    {
        Launch(null);

        Assert.Contains("Dll路径:" + Application.persistentDataPath + "/Android/Hotfix/hotfix.dll", Lines);
        Assert.Contains("代码加载成功,开始执行Start", Lines);
        Assert.NotNull(ScriptLoder.Assembly);
    }

    [Theory]
    [InlineData("Local.db", "delete", "DB不存在:")]
    [InlineData("Local.db", "garbage", "DB无法读取:")]
    [InlineData("Hotfix/hotfix.dll", "delete", "FileNotFoundException")]
    [InlineData("Hotfix/hotfix.dll", "garbage", "BadImageFormatException")]
    [InlineData("Art/Config.json", "delete", "配置文件不存在:")]
    [InlineData("Art/Config.json", "garbage", "JsonException")]
    public void A_missing_or_damaged_file_stops_the_start_up_with_its_line_a_message_in_the_window_and_exit_code_1(string file, string damage, string line)
    {
        Launch(null);
        Restart();
        string path = Path.Combine(Persistent, file);
        if (damage == "delete") File.Delete(path);
        else File.WriteAllText(path, "{ this is not what it should be");

        Launch(null);

        Assert.True(StartupFailure.HasFailed);
        Assert.Contains(Errors, e => e.Contains(line, StringComparison.Ordinal));
        Assert.DoesNotContain("进入 ScreenView_Lobby", Lines);
        Assert.Equal(1, Launcher.ExitCode);
        Assert.True(engine.QuitRequested);
        Text shown = GameObject.Find("UIRoot/Top/" + StartupFailure.NodeName + "/Message")!.GetComponent<Text>()!;
        Assert.Contains("日志文件", shown.text);
    }

    [Fact]
    public void Outside_the_editor_every_code_root_reads_the_module_from_the_persistent_folder()
    {
        string expected = Application.persistentDataPath + "/Android/Hotfix/hotfix.dll";

        Assert.All(new[] { AssetLoadPath.Persistent, AssetLoadPath.StreamingAsset, (AssetLoadPath)5 }, root => Assert.Equal(expected, ScriptLoder.ModulePath(root)));
    }
}
