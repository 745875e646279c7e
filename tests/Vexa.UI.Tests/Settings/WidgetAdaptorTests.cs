/*
 * Checks how ComponentValueAdaptorManager pushes the fields of a PropsBase object into Slider and
 * Toggle components. Each test builds a small panel, marks its properties changed and calls
 * SetComponentValue on the root, where TransformPath names the child and ComponentValueBind the
 * component member. One test covers fitting values and callbacks, the other values of the wrong
 * runtime type. The manager is reached through a static instance, so it is reset before and after
 * each test.
 */
using VexaFramework.UI;

namespace Trellis.Tests.Settings;

/// <summary>The slider and toggle adaptors that settings-like windows bind through.</summary>
public sealed class WidgetAdaptorTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-widgets-").FullName;
    readonly Engine engine;
    readonly ComponentValueAdaptorManager manager;

    public WidgetAdaptorTests()
    {
        engine = Engine.CreateHeadless(dir);
        // Must come before Inst is read, or the adaptors could be registered on an instance that
        // the reset then discards.
        ComponentValueAdaptorManager.ResetInst();
        manager = ComponentValueAdaptorManager.Inst;
        manager.RegisterBuiltInAdaptors();
    }

    public void Dispose()
    {
        ComponentValueAdaptorManager.ResetInst();
        engine.Shutdown();
        // Comes last because the engine was created on this folder and has to shut down first.
        Directory.Delete(dir, true);
    }

    sealed class VolumeProps : PropsBase
    {
        [TransformPath("Slider"), ComponentValueBind(typeof(Slider), "maxValue")] public float max = 10f;
        [TransformPath("Slider"), ComponentValueBind(typeof(Slider), "value")] public float volume;
        [TransformPath("Slider"), ComponentValueBind(typeof(Slider), "onValueChanged")] public Action<float>? onVolume = null;
        [TransformPath("Toggle"), ComponentValueBind(typeof(Toggle), "isOn")] public bool on;
        [TransformPath("Toggle"), ComponentValueBind(typeof(Toggle), "onValueChanged")] public Action<bool>? onSwitch = null;
    }

    static (GameObject root, Slider slider, Toggle toggle) Build()
    {
        var root = new GameObject("Panel", typeof(RectTransform));
        var s = new GameObject("Slider", typeof(RectTransform), typeof(Image), typeof(Slider));
        s.transform.SetParent(root.transform, false);
        var t = new GameObject("Toggle", typeof(RectTransform), typeof(Image), typeof(Toggle));
        t.transform.SetParent(root.transform, false);
        return (root, s.GetComponent<Slider>()!, t.GetComponent<Toggle>()!);
    }

    [Fact]
    public void Pushed_values_set_the_widgets_without_calling_their_listeners_and_pushed_callbacks_replace_the_listeners()
    {
        (GameObject root, Slider slider, Toggle toggle) = Build();
        var heard = new List<string>();
        slider.onValueChanged.AddListener(v => heard.Add("old slider " + v));
        var props = new VolumeProps();
        props.SetValue(nameof(VolumeProps.onVolume), (Action<float>)(v => heard.Add("slider " + v)));
        props.SetValue(nameof(VolumeProps.onSwitch), (Action<bool>)(b => heard.Add("toggle " + b)));
        props.SetAllPropertyChanged();
        // Assigned after the marking, yet the slider is expected to show 7: the push reads the
        // fields when it runs, not when they are marked.
        props.volume = 7f;
        props.on = false;

        manager.SetComponentValue(root.transform, props);

        Assert.Equal((10f, 7f, false), (slider.maxValue, slider.value, toggle.isOn));
        Assert.Empty(heard);

        // Changes made on the widgets themselves do notify: 3 and true differ from the pushed 7
        // and false, and only the pushed callbacks answer, as the old slider listener is gone.
        slider.value = 3f;
        toggle.isOn = true;
        Assert.Equal(["slider 3", "toggle True"], heard);
    }

    [Fact]
    public void A_value_of_another_kind_leaves_the_widget_as_it_was()
    {
        (GameObject root, Slider slider, Toggle toggle) = Build();
        slider.value = 0.5f;
        // The fields are typed object, so a string and an int can stand where float and bool are
        // bound; the slider must keep 0.5 and the toggle its initial true.
        var props = new LooseProps { volume = "loud", on = 1 };
        props.SetAllPropertyChanged();

        manager.SetComponentValue(root.transform, props);

        Assert.Equal((0.5f, true), (slider.value, toggle.isOn));
    }

    sealed class LooseProps : PropsBase
    {
        [TransformPath("Slider"), ComponentValueBind(typeof(Slider), "value")] public object volume = 0f;
        [TransformPath("Toggle"), ComponentValueBind(typeof(Toggle), "isOn")] public object on = false;
    }
}
