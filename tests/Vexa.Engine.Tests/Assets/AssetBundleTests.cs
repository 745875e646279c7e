/*
 * Checks how asset bundles are opened, read, unloaded and turned into scene objects. Each test
 * writes a small bundle with the inherited Bundle helper and loads it through AssetBundle;
 * failures are read from the inherited error list. The last two tests belong together: they fix
 * when InstantiateTemplate may hand over the loaded template itself and when it must make a copy.
 */
namespace Vexa.Engine.Tests.Assets;

public sealed class AssetBundleTests : BundleFileTest
{
    [Fact]
    public void Assets_are_named_by_their_lower_case_path_and_decoded_once()
    {
        AssetBundle bundle = AssetBundle.LoadFromFile(Bundle("ui.bundle", ("Assets/Text/Hello.txt", "你好"), ("Assets/Data/row.json", "{}")))!;

        // The lookup ignores case, as names are stored in lower case; the later load under the
        // lower-case name must return this very object.
        TextAsset first = bundle.LoadAsset<TextAsset>("ASSETS/TEXT/HELLO.TXT")!;

        Assert.Equal(["assets/text/hello.txt", "assets/data/row.json"], bundle.GetAllAssetNames());
        Assert.Equal("你好", first.text);
        Assert.Same(first, bundle.LoadAsset<TextAsset>("assets/text/hello.txt"));
        Assert.Null(bundle.LoadAsset<TextAsset>("assets/text/missing.txt"));
        // Both entries count, so a .json file can also be read as a TextAsset.
        Assert.Equal(2, bundle.LoadAllAssets(typeof(TextAsset)).Length);
        Assert.Contains(bundle, AssetBundle.GetAllLoadedAssetBundles());
    }

    [Theory]
    [InlineData("missing", "file not found")]
    [InlineData("not-a-zip", "")]
    [InlineData("twice", "already loaded")]
    public void A_file_that_cannot_be_opened_gives_null_and_an_error_naming_it(string kind, string reason)
    {
        string path = Path.Combine(DataDir, kind + ".bundle");
        if (kind == "not-a-zip") File.WriteAllText(path, "plain text");
        // The first load has to succeed and stay open, so that the load below is refused as the
        // second one of the same file.
        if (kind == "twice") Assert.NotNull(AssetBundle.LoadFromFile(Bundle(kind + ".bundle", ("a.txt", "a"))));

        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.Contains(errors, e => e.Contains(path, StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unloaded_bundle_is_gone_and_its_file_can_be_opened_again()
    {
        string path = Bundle("world.bundle", ("a.txt", "a"));
        AssetBundle bundle = AssetBundle.LoadFromFile(path)!;

        // Unloading also gives up the claim on the path; without that, the last line would fail as
        // "already loaded".
        bundle.Unload(true);

        Assert.False(bundle.IsLoaded);
        Assert.DoesNotContain(bundle, AssetBundle.GetAllLoadedAssetBundles());
        Assert.Throws<InvalidOperationException>(() => bundle.LoadAsset<TextAsset>("a.txt"));
        Assert.NotNull(AssetBundle.LoadFromFile(path));
    }

    [Fact]
    public void Asynchronous_loads_finish_on_a_later_frame()
    {
        AssetBundleCreateRequest open = AssetBundle.LoadFromFileAsync(Bundle("async.bundle", ("a.txt", "late")));
        // The file is read off the main loop; frames go on until the read is in (a generous bound, not a timing).
        DateTime giveUp = DateTime.UtcNow.AddSeconds(60);
        while (!open.isDone && DateTime.UtcNow < giveUp)
        {
            engine.Step(0.02f);
            // Gives the reading thread time to work instead of spinning through frames.
            if (!open.isDone) Thread.Sleep(1);
        }
        Assert.True(open.isDone);

        AssetBundleRequest load = open.assetBundle!.LoadAssetAsync("a.txt", typeof(TextAsset));
        // Even with the bundle open, a request is not done in the call that made it; at least one
        // frame must run first.
        Assert.False(load.isDone);
        for (int i = 0; i < 10 && !load.isDone; i++) engine.Step(0.02f);

        Assert.Equal("late", ((TextAsset)load.asset!).text);
    }
    /// <summary>
    /// Counts its Awake calls and carries a label from the template, which shows whether an object
    /// was woken once and whether it is unchanged.
    /// </summary>
    public sealed class Woken : MonoBehaviour
    {
        public int awakes;
        public string label = "";

        protected override void Awake() => awakes++;
    }

    /// <summary>
    /// The type is written with a plus sign because Woken is nested in the test class.
    /// </summary>
    const string Window = """{ "name": "window_Test", "components": [ { "type": "AssetBundleTests+Woken", "label": "fresh" } ], "children": [ { "name": "Body" } ] }""";

    [Fact]
    public void A_template_read_for_one_load_becomes_the_instance_and_the_next_load_reads_a_pristine_one()
    {
        AssetBundle bundle = AssetBundle.LoadFromFile(Bundle("windows.bundle", ("windows/window_test.json", Window)))!;
        GameObject template = bundle.LoadAsset<GameObject>("windows/window_test.json")!;

        // The template was loaded only once and nobody else holds it, so it becomes the window
        // itself without a copy.
        GameObject window = AssetBundle.InstantiateTemplate(template);
        // Changes the object that was handed over; if the bundle still kept it, the next load
        // would show "changed" instead of "fresh".
        window.GetComponent<Woken>()!.label = "changed";
        GameObject next = bundle.LoadAsset<GameObject>("windows/window_test.json")!;
        bundle.Unload(true);

        Assert.Same(template, window);
        Assert.Equal("window_Test", window.name);
        Assert.Same(SceneManager.GetActiveScene(), window.scene);
        Assert.Equal(1, window.GetComponent<Woken>()!.awakes);
        Assert.True(EngineObject.IsAlive(window), "the window is no longer the bundle's: unloading it leaves the window");
        Assert.NotSame(window, next);
        Assert.Equal("fresh", next.GetComponent<Woken>()!.label);
        // A loaded template stays outside any scene until it is instantiated.
        Assert.Null(next.scene);
    }

    [Fact]
    public void A_template_that_others_may_hold_is_copied()
    {
        AssetBundle bundle = AssetBundle.LoadFromFile(Bundle("windows.bundle", ("windows/window_test.json", Window)))!;
        GameObject template = bundle.LoadAsset<GameObject>("windows/window_test.json")!;
        // This second load makes the template shared: two callers may now hold it, so handing it
        // over would let one change the other's object.
        Assert.Same(template, bundle.LoadAsset<GameObject>("windows/window_test.json"));
        // A template parsed directly does not come from a bundle, and it is copied even on its
        // first use.
        GameObject parsed = TemplateLoader.Parse(Window, "window_Test.json");

        GameObject first = AssetBundle.InstantiateTemplate(template);
        GameObject second = AssetBundle.InstantiateTemplate(template);
        GameObject fromCode = AssetBundle.InstantiateTemplate(parsed);

        Assert.All([first, second], w => Assert.NotSame(template, w));
        Assert.NotSame(parsed, fromCode);
        Assert.Null(template.scene);
        // Copying leaves the bundle's own template in place, so later loads still return it.
        Assert.Same(template, bundle.LoadAsset<GameObject>("windows/window_test.json"));
        Assert.All([first, second, fromCode], w => Assert.Equal(1, w.GetComponent<Woken>()!.awakes));
    }
}
