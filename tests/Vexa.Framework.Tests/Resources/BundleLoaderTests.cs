/*
 * Tests bundle loading, reference counting and the request queue against small bundles written to
 * a fresh folder. The constructor starts an engine, writes the art and then opens it through the
 * static VexaResources, whose loader the tests inspect for use counts. Synchronous loads finish at
 * once, while asynchronous ones advance as StepUntil steps frames. Since the loader is static,
 * Dispose unloads it before the engine and folder go.
 */
using Driftwood.Tests.Shared;
using VexaFramework.ResourceMgr;
using VexaFramework.ResourceMgr.V2;

namespace VexaFramework.Tests.Resources;

public sealed class BundleLoaderTests : IDisposable
{
    const string Node = """{ "name": "node" }""";

    readonly string root = Directory.CreateTempSubdirectory("bundles").FullName;
    readonly Engine engine;
    readonly List<(LogType Type, string Message)> log = [];

    public BundleLoaderTests()
    {
        engine = Engine.CreateHeadless(Path.Combine(root, "data"), Path.Combine(root, "app"));
        Debug.logMessageReceived += Record;
        // The engine must exist first, because the persistent path comes from it. Both windows
        // share windows.bundle and depend on common.bundle, which also holds an asset of its own;
        // that overlap is what the counting tests rely on.
        new TestArt(Path.Combine(Application.persistentDataPath, "Android", "Art"))
            .AddText("Windows/window_A", Node, "windows.bundle", 1, "common.bundle")
            .AddText("Windows/window_B", Node, "windows.bundle", 1, "common.bundle")
            .AddText("Common/shared", Node, "common.bundle")
            .AddText("Solo/Only_One", Node, "solo.bundle")
            .AddText("Other/thing", Node, "other.bundle")
            .Write();
        // Runs after Write, since opening the resources needs the files on disk.
        VexaResources.Load(AssetLoadPath.Persistent, "");
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= Record;
        VexaResources.UnloadAll();
        engine.Shutdown();
        Directory.Delete(root, true);
    }

    void Record(string message, string stack, LogType type) => log.Add((type, message));

    static AssetBundleMgrV2 Loader => (AssetBundleMgrV2)VexaResources.ResLoader!;

    /// <summary>
    /// A bundle missing from the map counts as 0, so a released bundle and one that was not loaded
    /// look the same here.
    /// </summary>
    static int Count(string bundle) => Loader.AssetbundleMap.TryGetValue(bundle, out AssetBundleWapper? w) ? w.Counter : 0;

    // Bundle files are read on the thread pool; a frame that finds the read unfinished waits a moment for the disk.
    void StepUntil(Func<bool> done)
    {
        // Up to 2000 frames with a 2 ms pause each, so a stuck load fails after some seconds with
        // the log in the message. Checking again before the pause avoids a needless wait once
        // done.
        for (int i = 0; i < 2000 && !done(); i++)
        {
            engine.Step(1 / 60f);
            if (!done()) Thread.Sleep(2);
        }
        Assert.True(done(), "the asynchronous load did not finish:\n" + string.Join("\n", log.Select(l => l.Message)));
    }

    [Fact]
    public void Two_synchronous_loads_count_two_uses_and_one_release_keeps_the_bundles()
    {
        Assert.NotNull(VexaResources.Load<GameObject>("Windows/window_A"));
        Assert.NotNull(VexaResources.Load<GameObject>("Windows/window_A"));
        // Each load adds one use to the asset's bundle and one to its dependency, even when the
        // asset is already loaded.
        Assert.Equal((2, 2), (Count("windows.bundle"), Count("common.bundle")));

        VexaResources.UnloadAsset("Windows/window_A", false);
        Assert.Equal((1, 1), (Count("windows.bundle"), Count("common.bundle")));

        VexaResources.UnloadAsset("Windows/window_A", false);
        // The second release brings both counts to 0, which removes the entries instead of leaving
        // them at zero.
        Assert.Empty(Loader.AssetbundleMap);
    }

    [Fact]
    public void A_forced_release_drops_the_bundles_whatever_their_counts()
    {
        VexaResources.Load<GameObject>("Windows/window_A");
        VexaResources.Load<GameObject>("Windows/window_B");

        VexaResources.UnloadAsset("Windows/window_A", true);

        Assert.Empty(Loader.AssetbundleMap);
        // window_B shared the dropped bundles, so this load has to open them again.
        Assert.NotNull(VexaResources.Load<GameObject>("Windows/window_B"));
    }

    [Fact]
    public void An_asynchronous_load_counts_a_bundle_already_loaded_so_a_release_elsewhere_keeps_it()
    {
        VexaResources.Load<GameObject>("Common/shared");
        GameObject? got = null;

        VexaResources.AsyncLoad<GameObject>("Windows/window_A", go => got = go);
        StepUntil(() => got != null);

        // common.bundle has one use from the synchronous load and one as window_A's dependency.
        // Had the asynchronous path skipped the loaded bundle, the release below would drop it
        // while window_A still needs it.
        Assert.Equal((1, 2), (Count("windows.bundle"), Count("common.bundle")));
        VexaResources.UnloadAsset("Common/shared", false);
        Assert.Equal(1, Count("common.bundle"));
        Assert.NotNull(VexaResources.Load<GameObject>("Windows/window_B"));
    }

    [Fact]
    public void Requests_queue_and_run_one_after_another_in_arrival_order()
    {
        var order = new List<string>();

        VexaResources.AsyncLoad<GameObject>("Windows/window_A", _ => order.Add("A"));
        VexaResources.AsyncLoad<GameObject>("Other/thing", _ => order.Add("thing"));
        VexaResources.AsyncLoad<GameObject>("Solo/Only_One", _ => order.Add("solo"));
        StepUntil(() => order.Count == 3);

        Assert.Equal(["A", "thing", "solo"], order);
    }

    [Fact]
    public void A_list_with_a_repeated_name_loads_it_once_and_reports_totals_without_the_duplicate()
    {
        var progress = new List<(int, int)>();
        Dictionary<string, EngineObject?>? all = null;

        List<int> ids = VexaResources.AsyncLoad(["Windows/window_A", "Other/thing", "Windows/window_A"], (done, total) => progress.Add((done, total)), map => all = map);
        StepUntil(() => all != null);

        // Three names with one repeat give two requests, so there are two ids and the progress
        // total is 2.
        Assert.Equal(2, ids.Count);
        Assert.Equal([(1, 2), (2, 2)], progress);
        // Sorted before comparing, because a dictionary promises no order.
        Assert.Equal(["Other/thing", "Windows/window_A"], all!.Keys.Order());
    }

    [Fact]
    public void An_unknown_asset_gives_minus_one_asynchronously_and_nothing_synchronously()
    {
        Assert.Equal(-1, VexaResources.AsyncLoad<GameObject>("Windows/nope", _ => { }));
        Assert.Null(VexaResources.Load<GameObject>("Windows/nope"));
        // The message shows the lookup key: the requested path in lower case under "runtime/".
        Assert.Contains((LogType.Error, "资源不存在:runtime/windows/nope"), log);
    }

    [Fact]
    public void A_bundle_of_one_asset_finds_it_whatever_the_case_of_the_request()
    {
        Assert.NotNull(VexaResources.Load<GameObject>("SOLO/only_one"));
    }

    [Fact]
    public void A_cancelled_waiting_request_never_completes()
    {
        bool a = false, b = false;
        VexaResources.AsyncLoad<GameObject>("Windows/window_A", _ => a = true);
        int second = VexaResources.AsyncLoad<GameObject>("Other/thing", _ => b = true);

        // No frame has run yet, so the second request is still waiting behind the first when it is
        // cancelled.
        VexaResources.LoadCancel(second);
        StepUntil(() => a);
        // Ten more frames after the first load give the cancelled request a chance to run if it
        // were still queued.
        engine.Run(10, 1 / 60f);

        Assert.False(b);
    }

    [Fact]
    public void Listing_gives_the_requested_paths_under_a_folder()
    {
        Assert.Equal(["windows/window_a", "windows/window_b"], VexaResources.GetAssets("Windows", "").Order());
        // The second argument narrows the list by name and ignores case, and results come back in
        // lower case without the "runtime/" prefix.
        Assert.Equal(["windows/window_b"], VexaResources.GetAssets("Windows", "Window_B"));
    }

    [Fact]
    public void After_unloading_everything_assets_load_again_from_the_files()
    {
        VexaResources.Load<GameObject>("Windows/window_A");

        VexaResources.UnloadAll();

        Assert.NotNull(VexaResources.Load<GameObject>("Windows/window_A"));
        // A count of 1 shows that unloading threw the old counts away; a surviving one would give
        // 2.
        Assert.Equal(1, Count("windows.bundle"));
    }
}
