/*
 * Checks that work started on the thread pool ahead of need gives what the same work gives when
 * done on demand. The first class drives a bare job through queueing, waiting and taking. The
 * second writes small bundles, asks for them to be read ahead, opens them and compares the assets
 * with those of a bundle opened without that step. In these tests ReadAheadOf comes before
 * LoadFromFile on the same path, and WaitReadAhead stands between them where the pool has to have
 * finished. Failures are expected to surface on the thread that loads, as an exception or a logged
 * error.
 */
namespace Vexa.Engine.Tests.Assets;

public sealed class PoolJobTests
{
    /// <summary>
    /// Bounds each wait, so that a job that hangs fails its test instead of blocking the run.
    /// </summary>
    static readonly TimeSpan patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void A_finished_job_gives_its_result_once_and_a_failed_one_nothing()
    {
        PoolJob<int> fine = PoolJob<int>.Start(() => 42);
        // The exception stays inside the job: WaitRun still answers true, since the job has run,
        // and TryTake answers false instead of throwing.
        PoolJob<int> failing = PoolJob<int>.Start(() => throw new InvalidDataException("bad bytes"));
        Assert.True(fine.WaitRun(patience));
        Assert.True(failing.WaitRun(patience));

        Assert.True(fine.TryTake(out int value));
        Assert.Equal(42, value);
        Assert.False(failing.TryTake(out _));
        // The first take used up the result, so a second one finds nothing although the job
        // succeeded.
        Assert.False(fine.TryTake(out _));
    }

    /// <summary>
    /// Later makes a job without starting it. Taking from it then answers false without waiting and
    /// gives the job up, so a RunHere that comes afterwards has nothing left to do.
    /// </summary>
    [Fact]
    public void A_job_not_begun_is_dropped_and_never_runs()
    {
        bool ran = false;
        PoolJob<int> job = PoolJob<int>.Later(() => { ran = true; return 1; });

        Assert.False(job.TryTake(out _));
        job.RunHere();

        Assert.False(ran);
    }

    [Fact]
    public void A_running_job_is_waited_for()
    {
        // Two signals fix the order: started proves that the job is under way, and release keeps
        // it from ending before TryTake is called.
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        PoolJob<string> job = PoolJob<string>.Start(() =>
        {
            started.Set();
            release.Wait();
            return "done";
        });
        // Without this wait TryTake could meet a job not yet begun, which it drops rather than
        // waits for.
        Assert.True(started.Wait(patience));
        // Another pool thread lets the job go after 50 ms, because this thread will by then be
        // blocked in TryTake. Setting the signal here beforehand would let the job finish early,
        // and the waiting would go untested.
        ThreadPool.UnsafeQueueUserWorkItem(static r => { Thread.Sleep(50); r.Set(); }, release, preferLocal: false);

        Assert.True(job.TryTake(out string? value));
        Assert.Equal("done", value);
    }
}

public sealed class BundleReadAheadTests : BundleFileTest
{
    static readonly TimeSpan patience = TimeSpan.FromSeconds(20);

    const string Clip = """
        { "name": "nod", "legacy": true, "curves": [ { "path": "", "property": "localPosition", "keys": [ [0, 0, 0, 0], [1, 0, 1, 0] ] } ] }
        """;

    /// <summary>
    /// Flattens the clip into text, so that two separately decoded clips can be compared by
    /// content; as objects they are different.
    /// </summary>
    static string Describe(AnimationClip clip) =>
        clip.name + ":" + clip.legacy + ":" + string.Join(";", clip.curves.Select(c => c.path + "/" + c.property + "/" + string.Join(",", c.keyTimes) + "/" + string.Join(",", c.keyValues)));

    /// <summary>
    /// Opens the bundle in one call or through a request. A request only gets on while frames are
    /// stepped, so the loop plays the part of the game's frame loop until it is done or the time is
    /// up.
    /// </summary>
    AssetBundle Open(string path, bool async)
    {
        if (!async) return AssetBundle.LoadFromFile(path)!;
        AssetBundleCreateRequest open = AssetBundle.LoadFromFileAsync(path);
        // A generous bound, not a timing.
        DateTime giveUp = DateTime.UtcNow.AddSeconds(60);
        while (!open.isDone && DateTime.UtcNow < giveUp)
        {
            engine.Step(0.02f);
            // Gives the pool a moment to work between frames, and is skipped once the request is
            // done.
            if (!open.isDone) Thread.Sleep(1);
        }
        return open.assetBundle!;
    }

    /// <summary>
    /// With waitForThePool false the bundle is opened while its read-ahead may be waiting, running
    /// or finished, and the outcome has to be the same in each case.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_bundle_read_ahead_loads_what_a_bundle_read_on_the_spot_loads(bool waitForThePool, bool async)
    {
        string path = Bundle("anim.bundle", ("Anim/Nod.anim.json", Clip), ("Anim/notes.txt", "text"));
        AssetBundle spot = AssetBundle.LoadFromFile(path)!;
        AnimationClip expected = spot.LoadAsset<AnimationClip>("anim/nod.anim.json")!;
        string[] names = spot.GetAllAssetNames();
        // The reference bundle is unloaded before the read-ahead starts, so the second opening
        // cannot lean on one that is still loaded; names and expected are kept for comparison.
        spot.Unload(true);

        AssetBundle.ReadAheadOf(path);
        if (waitForThePool) Assert.True(AssetBundle.WaitReadAhead(path, patience));
        AssetBundle ahead = Open(path, async);
        AnimationClip clip = ahead.LoadAsset<AnimationClip>("anim/nod.anim.json")!;

        Assert.Equal(names, ahead.GetAllAssetNames());
        Assert.Equal(Describe(expected), Describe(clip));
        // A second load hands back the same object, so a clip decoded ahead is kept by the bundle
        // like any other.
        Assert.Same(clip, ahead.LoadAsset<AnimationClip>("anim/nod.anim.json"));
        Assert.Equal("text", ahead.LoadAsset<TextAsset>("anim/notes.txt")!.text);
        Assert.Empty(errors);
    }

    // Whether the pool got to a file first must not change the numbers of the objects made after it (the game's look takes variety from them).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Assets_decoded_ahead_or_on_the_spot_leave_the_numbers_of_other_objects_alone(bool readAhead)
    {
        string path = Bundle("anim.bundle", ("Anim/Nod.anim.json", Clip), ("Anim/notes.txt", "text"));
        // The numbers of two game objects bracket the bundle work; the distance between them shows
        // how many numbers were drawn in between.
        int before = new GameObject("before").InstanceId;
        if (readAhead)
        {
            AssetBundle.ReadAheadOf(path);
            Assert.True(AssetBundle.WaitReadAhead(path, patience));
        }
        AssetBundle bundle = AssetBundle.LoadFromFile(path)!;
        AnimationClip clip = bundle.LoadAsset<AnimationClip>("anim/nod.anim.json")!;
        TextAsset notes = bundle.LoadAsset<TextAsset>("anim/notes.txt")!;
        int after = new GameObject("after").InstanceId;
        bundle.Unload(true);

        // Decoded assets are numbered below zero, apart from the scene objects, so decoding them
        // early or late cannot shift the count.
        Assert.True(clip.InstanceId < 0 && notes.InstanceId < 0, $"decoded assets numbered {clip.InstanceId}, {notes.InstanceId}");
        // The helper repeats the sequence without loading an asset. If it measures a distance of
        // 3, a before of 10 requires an after of 13, whichever way the assets were decoded.
        Assert.Equal(before + BundleObjectsAndOneGameObject(path), after);
        Assert.Empty(errors);
    }

    // The numbers a bundle's own object and one scene object take (a game object and its transform), from a run with nothing decoded.
    static int BundleObjectsAndOneGameObject(string path)
    {
        int first = new GameObject("first").InstanceId;
        AssetBundle.LoadFromFile(path)!.Unload(true);
        return new GameObject("second").InstanceId - first;
    }

    // A controller whose clip is inline decodes from its bytes alone; one that names a clip asset needs the main thread's loader.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_controller_read_ahead_is_the_controller_decoded_on_the_spot(bool inlineClip)
    {
        // The inline case names a clip in the controller's own list. The other leaves that list
        // empty and names "Anim/Nod.anim", which the resolver below turns into the entry
        // "Anim/Nod.anim.json".
        string state = inlineClip ? "\"nod\"" : "\"Anim/Nod.anim\"";
        string controller = $$"""{ "name": "head", "clips": [ {{(inlineClip ? Clip : "")}} ], "states": [ { "name": "nod", "clip": {{state}} } ], "default": "nod" }""";
        string path = Bundle("anim.bundle", ("Anim/Nod.anim.json", Clip), ("Anim/Head.controller.json", controller));
        AssetBundle? loading = null;
        // The lambda captures the variable, not its value, so it looks in whichever bundle loading
        // holds at the time of the call, and answers null while there is none.
        TemplateLoader.AssetResolver = (p, t) => loading?.LoadAsset(p + ".json", t);
        try
        {
            loading = AssetBundle.LoadFromFile(path)!;
            string expected = Describe(loading.LoadAsset<AnimatorController>("anim/head.controller.json")!);
            loading.Unload(true);

            AssetBundle.ReadAheadOf(path);
            Assert.True(AssetBundle.WaitReadAhead(path, patience));
            loading = AssetBundle.LoadFromFile(path)!;

            Assert.Equal(expected, Describe(loading.LoadAsset<AnimatorController>("anim/head.controller.json")!));
            Assert.Empty(errors);
        }
        finally
        {
            // The resolver is static and would otherwise outlive this test and serve later ones
            // from its bundle.
            TemplateLoader.AssetResolver = null;
        }
    }

    /// <summary>
    /// Writes a dash for a state without a clip, so a clip that failed to resolve shows up as a
    /// difference in the text.
    /// </summary>
    static string Describe(AnimatorController c) =>
        c.name + "|" + string.Join("|", c.layers.SelectMany(l => l.states).Select(s => s.name + ":" + (s.clip is null ? "-" : Describe(s.clip))));

    [Fact]
    public void A_bundle_changed_after_its_read_ahead_is_read_again()
    {
        string path = Bundle("windows.bundle", ("a.txt", "old"));
        AssetBundle.ReadAheadOf(path);
        Assert.True(AssetBundle.WaitReadAhead(path, patience));

        Bundle("windows.bundle", ("a.txt", "new"), ("b.txt", "added"));
        // Both writes may fall within one tick of the file system's clock; moving the time on by
        // five seconds makes sure that the file's stamp differs from the one read ahead.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(5));
        AssetBundle bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Equal("new", bundle.LoadAsset<TextAsset>("a.txt")!.text);
        Assert.True(bundle.Contains("b.txt"));
    }

    /// <summary>
    /// Reading ahead must neither throw nor hide a fault. A bad entry leaves its bundle usable and
    /// throws when that asset is loaded, while a file that is no archive gives a null bundle and a
    /// logged error naming its path.
    /// </summary>
    [Fact]
    public void A_broken_entry_or_file_read_ahead_fails_on_the_main_thread_as_before()
    {
        string broken = Bundle("broken.bundle", ("Anim/Bad.anim.json", "{ not json"));
        string notAZip = Path.Combine(DataDir, "plain.bundle");
        File.WriteAllText(notAZip, "plain text");
        AssetBundle.ReadAheadOf(broken);
        AssetBundle.ReadAheadOf(notAZip);
        Assert.True(AssetBundle.WaitReadAhead(broken, patience));

        AssetBundle bundle = AssetBundle.LoadFromFile(broken)!;

        FormatException error = Assert.Throws<FormatException>(() => bundle.LoadAsset<AnimationClip>("anim/bad.anim.json"));
        Assert.Contains("Animation clip 'bad'", error.Message, StringComparison.Ordinal);
        Assert.Null(AssetBundle.LoadFromFile(notAZip));
        Assert.Contains(errors, e => e.Contains(notAZip, StringComparison.Ordinal));
    }

    /// <summary>
    /// The answer is the asset type to decode to, or null when the work has to stay on the main
    /// thread. It is found from the path alone, and "Anim/Nod.anim.json" shows that capitals do not
    /// matter.
    /// </summary>
    [Fact]
    public void Only_the_built_in_decoders_that_need_the_bytes_alone_decode_off_the_main_thread()
    {
        Assert.Equal(typeof(ModelAsset), AssetDecoders.DecodesFromBytesAlone("runtime/models/npc/shark.glb"));
        Assert.Equal(typeof(AnimationClip), AssetDecoders.DecodesFromBytesAlone("Anim/Nod.anim.json"));
        Assert.Equal(typeof(AnimatorController), AssetDecoders.DecodesFromBytesAlone("anim/arms.controller.json"));
        Assert.Null(AssetDecoders.DecodesFromBytesAlone("windows/window_first.json"));
        Assert.Null(AssetDecoders.DecodesFromBytesAlone("image/ui/a.png"));
    }
}
