/*
 * Launches the framework from the package beside the tests and judges each start-up by its log
 * lines, its files and StartupFailure. Launch steps the engine until the lobby line appears or the
 * start-up fails, so a test checks HasFailed before it trusts the rest. Tests of a second launch
 * run once to fill the persistent folder, call Restart, change a file there and launch again. The
 * cases cover restoring damaged copies, keeping updated ones, refusing a replaced code module and
 * applying a signed update from a local server.
 */
using VexaFramework.ScriptVm;
using VexaFramework.Tests.Http;
using VexaFramework.VersionContrller;

namespace VexaFramework.Tests.Launch;

/// <summary>The whole start-up against the built package beside the tests, in a fresh persistent folder.</summary>
public sealed class StartupTests : PackageFixture
{
    /// <summary>
    /// Line starts in the order a first launch must log them, without colour tags. Other lines may
    /// come between them, and what follows each start, such as a path or version, is left open.
    /// </summary>
    static readonly string[] firstRun =
    [
        "框架版本:", "初始化网络", "主工程代码启动!", "Persistent:", "StreamingAsset:", "【资源包】第一次创建资源包info到persistent目录",
        "复制dll成功!", "复制db成功!", "复制artconfig成功!", "DB加载路径:", "Dll路径:", "解释执行:", "加载管理器-GameModuleManager",
        "加载管理器-UIManager", "加载管理器-ComponentValueAdaptorManager", "创建screen:1001", "启动器1 启动成功!aaaa", "进入 ScreenView_Lobby",
    ];

    string Persistent => Path.Combine(Application.persistentDataPath, "Android");

    /// <summary>
    /// Strips the colour wrapper so lines compare alike whether coloured or not. In
    /// "&lt;color=red&gt;x&lt;/color&gt;" the first '&gt;' is at index 10, so the slice starts at
    /// 11 and drops the last 8 characters, leaving "x".
    /// </summary>
    static string Plain(string message) =>
        message.StartsWith("<color=", StringComparison.Ordinal) && message.EndsWith("</color>", StringComparison.Ordinal)
            ? message[(message.IndexOf('>') + 1)..^"</color>".Length]
            : message;

    /// <summary>
    /// Rebuilt from the recorded log on each read, so a loop that polls it sees new messages.
    /// </summary>
    List<string> Lines => Messages.Select(Plain).ToList();

    /// <summary>Steps frames until the in-game module is entered or the start-up has failed.</summary>
    void Launch(CodeModeOverride? mode)
    {
        Launcher.Start(mode);
        // Thirty frames cap the wait, so a start-up that hangs falls through to the caller's
        // asserts instead of blocking the run.
        for (int i = 0; i < 30 && !StartupFailure.HasFailed && !Lines.Contains("进入 ScreenView_Lobby"); i++) engine.Step(1 / 60f);
    }

    /// <summary>The index of each expected line start, in order; fails naming the first one not found after the previous.</summary>
    void AssertInOrder(IEnumerable<string> expected)
    {
        List<string> lines = Lines;
        int at = -1;
        foreach (string start in expected)
        {
            // The search begins after the previous match, so a line cannot serve two expectations.
            // With no match the result is -1, which is never greater than at, and starting at the
            // end of the list is allowed and also gives -1.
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
        // Restart also clears the recorded log, so the asserts below see the second launch alone,
        // and the copy lines of the first cannot fail them.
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
        // Mapped from a sealed copy of exactly the checked bytes (the package's, loaded ahead of the check).
        if (!OperatingSystem.IsLinux()) return;
        // The mapped load is checked on Linux alone; there the file the assembly reports as its
        // location must match the persistent module byte for byte.
        Assert.True(ModuleImage.LastLoadWasMapped);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Persistent, "Hotfix", "hotfix.dll")), File.ReadAllBytes(ScriptLoder.Assembly.Location));
    }

    [Theory]
    [InlineData("Local.db", "delete")]
    [InlineData("Local.db", "garbage")]
    [InlineData("Hotfix/hotfix.dll", "delete")]
    [InlineData("Hotfix/hotfix.dll", "garbage")]
    [InlineData("Hotfix/hotfix.dll", "truncate")]
    [InlineData("Art/Config.json", "delete")]
    [InlineData("Art/Config.json", "garbage")]
    public void A_missing_or_damaged_copy_is_restored_from_the_package_and_the_game_starts(string file, string damage)
    {
        Launch(null);
        Restart();
        string path = Path.Combine(Persistent, file);
        // Read before the damage, as the reference for the restored file.
        byte[] good = File.ReadAllBytes(path);
        string prefs = Path.Combine(Application.persistentDataPath, "prefs.db");
        Damage(path, damage);

        Launch(null);

        Assert.False(StartupFailure.HasFailed, StartupFailure.Message);
        // The relative name with forward slashes is what the message carries, so the test data
        // uses that form for every platform.
        Assert.Contains("已从安装包恢复损坏或缺失的文件: " + file, Messages);
        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.Contains("进入 ScreenView_Lobby", Lines);
        // A restore must not cost the player the preferences, which lie outside the Android
        // folder.
        Assert.True(File.Exists(prefs));
    }

    static void Damage(string path, string damage)
    {
        // Truncation keeps the first 100 bytes, and the range throws on a shorter file, so it
        // suits the module but not a tiny file. Any other damage word writes text that is neither
        // a database, a module nor valid JSON.
        if (damage == "delete") File.Delete(path);
        else if (damage == "truncate") File.WriteAllBytes(path, File.ReadAllBytes(path)[..100]);
        else File.WriteAllText(path, "{ this is not what it should be");
    }

    [Fact]
    public void A_copy_written_by_an_applied_hot_update_whose_hash_checks_out_is_kept()
    {
        Launch(null);
        Restart();
        string manifest = Path.Combine(Persistent, "Art", "Config.json");
        // One extra space keeps the JSON meaning the same but changes the bytes and so the hash.
        // The file therefore differs from the package's copy, and a wrongful restore would show in
        // the final comparison. This relies on the manifest containing "IsHashName".
        byte[] updated = System.Text.Encoding.UTF8.GetBytes(File.ReadAllText(manifest).Replace("\"IsHashName\"", " \"IsHashName\""));
        File.WriteAllBytes(manifest, updated);
        string hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(updated));
        // Lists the new hash for Art/Config.json, which is what lets the start-up tell an applied
        // update from damage.
        File.WriteAllText(Path.Combine(Persistent, "Android_VersionConfig.json"),
            "{\"Platfrom\":\"Android\",\"Version\":2,\"Assets\":[{\"HashName\":\"x\",\"LocalPath\":\"Art/Config.json\",\"Sha256\":\"" + hash + "\"}]}");

        Launch(null);

        Assert.False(StartupFailure.HasFailed, StartupFailure.Message);
        Assert.DoesNotContain(Messages, m => m.StartsWith("已从安装包恢复", StringComparison.Ordinal));
        Assert.Equal(updated, File.ReadAllBytes(manifest));
    }

    [Fact]
    public void A_damaged_copy_that_cannot_be_restored_stops_the_start_up_with_its_reason_and_a_close_button_on_top()
    {
        Launch(null);
        Restart();
        string db = Path.Combine(Persistent, "Local.db");
        File.Delete(db);
        // A directory under the database's name blocks writing a file there, so the restore has to
        // fail.
        Directory.CreateDirectory(db);

        Launch(null);

        Assert.True(StartupFailure.HasFailed);
        Assert.Contains(Errors, e => e.Contains("无法从安装包恢复文件: Local.db", StringComparison.Ordinal));
        Assert.DoesNotContain("进入 ScreenView_Lobby", Lines);
        // A failed start must also reach whoever launched the process, through a non-zero exit
        // code and a quit request.
        Assert.Equal(1, Launcher.ExitCode);
        Assert.True(engine.QuitRequested);
        GameObject screen = GameObject.Find(StartupFailure.NodeName)!;
        Assert.True(screen.GetComponent<Canvas>()!.sortingOrder > 100, "above the pre-launch window");
        Assert.Contains("日志文件", GameObject.Find(StartupFailure.NodeName + "/Panel/Message")!.GetComponent<Text>()!.text);
        Assert.Equal(StartupFailure.CloseText, GameObject.Find(StartupFailure.NodeName + "/Panel/" + StartupFailure.CloseButtonName + "/Text")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData("reflection", "garbage")]
    [InlineData("reflection", "another assembly")]
    [InlineData("vm", "another assembly")]
    public void A_damaged_or_replaced_module_is_not_run_the_packages_copy_is(string mode, string damage)
    {
        Launch(null);
        Restart();
        string module = Path.Combine(Persistent, "Hotfix", "hotfix.dll");
        // The other case copies a valid .NET assembly with the wrong content, so a check that only
        // asked whether the file loads would let it through.
        if (damage == "garbage") File.WriteAllText(module, "MZ but nothing after it");
        else File.Copy(typeof(Assert).Assembly.Location, module, overwrite: true);
        // An unsigned list on disk that names the replaced module lets it past the restore of damaged copies;
        // the check at load still refuses it, because no signed release names it.
        string hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(module)));
        File.WriteAllText(Path.Combine(Persistent, "Android_VersionConfig.json"),
            "{\"Platfrom\":\"Android\",\"Version\":2,\"Assets\":[{\"HashName\":\"x\",\"LocalPath\":\"Hotfix/hotfix.dll\",\"Sha256\":\"" + hash + "\"}]}");

        Launch(CodeModeOverride.Parse(mode));

        Assert.False(StartupFailure.HasFailed, StartupFailure.Message);
        // The log writes the path with forward slashes, so the expected path is converted for
        // Windows.
        Assert.Contains(Errors, e => e.StartsWith("代码模块校验失败", StringComparison.Ordinal) && e.Contains(module.Replace('\\', '/'), StringComparison.Ordinal));
        // The streaming assets path proves that the package's own module ran in place of the
        // refused one.
        Assert.Contains("Dll路径:" + Application.streamingAssetsPath + "/Android/Hotfix/hotfix.dll", Lines);
        Assert.Contains("进入 ScreenView_Lobby", Lines);
    }

    [Fact]
    public void A_headless_run_with_an_update_server_applies_the_update_logs_its_progress_and_then_enters_the_game()
    {
        using var server = new LoopbackServer { Root = Path.Combine(root, "server") };
        // The release is signed with this fresh private key and the launcher is given the matching
        // public key, so the update can verify without any stored key.
        var key = ReleaseSignature.CreateKeyPair();
        string release = Path.Combine(root, "release");
        Directory.CreateDirectory(Path.Combine(release, "Art"));
        File.WriteAllText(Path.Combine(release, "Art", "notes.txt"), "patched");
        ReleasePublisher.Publish(new ReleasePublisher.Release
        {
            SourceFolder = release, OutputRoot = server.Root, AppVersion = Application.version, ResVersion = "hot-2", PrivateKey = key.PrivateKey,
        });

        Launcher.Start(null, new UpdateSettings { Server = server.HostAndPath, ServerIsSet = true, PublicKey = key.PublicKey });
        // The update runs in real time over a socket, so the limit is 30 s by the clock and not a
        // frame count; the short sleep gives the transfer time between frames.
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (!StartupFailure.HasFailed && !Lines.Contains("进入 ScreenView_Lobby") && DateTime.UtcNow < limit)
        {
            engine.Step(1 / 60f);
            Thread.Sleep(1);
        }

        Assert.False(StartupFailure.HasFailed, StartupFailure.Message);
        Assert.Equal("patched", File.ReadAllText(Path.Combine(Persistent, "Art", "notes.txt")));
        // The release holds one file, hence 0/1 at the start, and the database must load after the
        // update has finished.
        AssertInOrder(["更新检查", "热更新进度 (hot update progress): 0/1", "热更新进度 (hot update progress): 0/0", "DB加载路径:", "进入 ScreenView_Lobby"]);
        // A second line here would mean that the start-up had begun again after the update.
        Assert.Equal(1, Lines.Count(l => l.StartsWith("Persistent:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Outside_the_editor_every_code_root_reads_the_module_from_the_persistent_folder()
    {
        string expected = Application.persistentDataPath + "/Android/Hotfix/hotfix.dll";

        // The last value is cast from a bare number to show that the root makes no difference. The
        // lambda's root is that enum value and hides the fixture's folder of the same name.
        Assert.All(new[] { AssetLoadPath.Persistent, AssetLoadPath.StreamingAsset, (AssetLoadPath)5 }, root => Assert.Equal(expected, ScriptLoder.ModulePath(root)));
    }
}
