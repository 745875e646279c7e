/*
 * Drives input fields, toggles and sliders with simulated typing and pointer moves, and checks
 * their state and the events they raise. Input is set on the UIWorld and takes effect in the next
 * Step, so the tests set it, step, then assert. Listeners collect the raised values in lists,
 * which proves both the values and how often an event came. Two more tests cover UIEvent's
 * handling of a throwing listener and the RectTransform a widget needs.
 */
namespace Vexa.Engine.Tests.UI;

using Input = Vexa.Engine.Input;

public sealed class WidgetTests : IDisposable
{
    readonly UIWorld ui = new();

    public void Dispose() => ui.Dispose();

    (InputField field, Text label, Text placeholder) MakeField()
    {
        Image box = ui.ImageNode("InputField", null, Vector2.Zero, new Vector2(300, 40));
        InputField field = box.gameObject.AddComponent<InputField>();
        Text label = ui.Node("Text", box.transform, Vector2.Zero, new Vector2(280, 30), typeof(Text)).GetComponent<Text>()!;
        Text placeholder = ui.Node("Placeholder", box.transform, Vector2.Zero, new Vector2(280, 30), typeof(Text)).GetComponent<Text>()!;
        placeholder.text = "服务器地址";
        field.textComponent = label;
        field.placeholder = placeholder;
        // The texts lie on top of the box, so they are taken out of raycasts and clicks reach the
        // field itself.
        label.raycastTarget = placeholder.raycastTarget = false;
        ui.Step();
        return (field, label, placeholder);
    }

    [Fact]
    public void Input_field_takes_typing_after_a_click_and_ends_the_edit_on_enter()
    {
        (InputField field, Text label, Text placeholder) = MakeField();
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);

        // The field has no focus yet, so this typing must not reach it.
        ui.Input.inputString = "ignored";
        ui.Step();
        Assert.Equal("", field.text);

        ui.Click(ui.CentreOf(field));
        Assert.True(field.isFocused);
        // The backspace removes the b: a, ab, a, ac, ac中. All of it arrives in one frame and
        // raises a single change event with the final text.
        ui.Input.inputString = "ab\bc中";
        ui.Step();
        Assert.Equal("ac中", field.text);
        Assert.Equal("ac中", label.text);
        Assert.False(placeholder.enabled);
        Assert.Equal(["ac中"], changes);

        // Enter ends the edit and clears the selection, and the line break is not added to the
        // text.
        ui.Input.inputString = "\n";
        ui.Step();
        Assert.False(field.isFocused);
        Assert.Equal(["ac中"], ends);
        Assert.Null(ui.Events.currentSelectedGameObject);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_and_limits_and_content_types_filter_typing()
    {
        (InputField field, _, _) = MakeField();
        field.characterLimit = 4;
        field.contentType = InputField.ContentType.IntegerNumber;
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);

        ui.Click(ui.CentreOf(field));
        // The x and the dot are dropped as they are not part of an integer. The minus sign counts
        // towards the limit of 4, so -123 is full and 4 and 5 are lost.
        ui.Input.inputString = "-1x2.345";
        ui.Step();
        Assert.Equal("-123", field.text);

        // This point near the screen's corner is far from the field, which spans x 490 to 790.
        ui.Click(new Vector2(10, 10));
        Assert.False(field.isFocused);
        Assert.Equal(["-123"], ends);
    }

    [Fact]
    public void Toggle_flips_on_click_and_slider_follows_the_pointer_in_whole_numbers()
    {
        Image box = ui.ImageNode("Toggle", null, new Vector2(0, 200), new Vector2(40, 40));
        Toggle toggle = box.gameObject.AddComponent<Toggle>();
        Image check = ui.ImageNode("Checkmark", box.transform, Vector2.Zero, new Vector2(30, 30));
        toggle.graphic = check;
        var states = new List<bool>();
        toggle.onValueChanged.AddListener(states.Add);
        ui.Step();
        // A new toggle starts switched on, so the first click turns it off.
        ui.Click(ui.CentreOf(toggle));
        Assert.False(toggle.isOn);
        // The checkmark is hidden through its tint's alpha.
        Assert.Equal(0f, check.tintColor.a);
        toggle.SetIsOnWithoutNotify(true);
        // The silent setter adds nothing to the list, which still holds just the click's false.
        Assert.Equal([false], states);

        Image track = ui.ImageNode("Slider", null, Vector2.Zero, new Vector2(200, 20));
        Slider slider = track.gameObject.AddComponent<Slider>();
        RectTransform fill = ui.Node("Fill", track.transform, Vector2.Zero, Vector2.Zero);
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        ui.Step();

        // The track runs from x 540 to 740. A press 63 units in gives 63 / 200 * 10 = 3.15,
        // rounded to 3.
        ui.Press(new Vector2(640 - 100 + 63, 360));
        Assert.Equal(3f, slider.value);
        // The pointer leaves the track but still holds the slider, and the value stops at the
        // maximum. The release at the same spot raises no further event.
        ui.MoveMouse(new Vector2(640 + 500, 360));
        ui.Release(new Vector2(640 + 500, 360));
        Assert.Equal(10f, slider.value);
        Assert.Equal([3f, 10f], values);
        Assert.Equal(new Vector2(1, 1), fill.anchorMax);
        // Values set from code are clamped to the range as well.
        slider.value = 25;
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void Listener_that_throws_is_logged_and_the_others_still_run()
    {
        var calls = new List<string>();
        var ev = new UIEvent();
        ev.AddListener(() => calls.Add("a"));
        ev.AddListener(() => throw new InvalidOperationException("boom"));
        ev.AddListener(() => calls.Add("c"));
        var logged = new List<string>();
        // Other log types are skipped, so the count below covers exceptions alone.
        void OnLog(string m, string s, LogType t) { if (t == LogType.Exception) logged.Add(m); }
        // The log event is static and outlives this test, so the handler has to be removed even if
        // Invoke throws.
        Debug.logMessageReceived += OnLog;
        try { ev.Invoke(); }
        finally { Debug.logMessageReceived -= OnLog; }
        Assert.Equal(["a", "c"], calls);
        Assert.Single(logged);
    }

    [Fact]
    public void Object_made_with_a_widget_is_a_UI_node()
    {
        var go = new GameObject("img_blood", typeof(Image));
        Assert.IsType<RectTransform>(go.transform);
        // The object was made without a widget and has a plain transform. The lambda holds both
        // calls, so the exception may come from AddComponent or from rectTransform.
        Assert.Throws<InvalidOperationException>(() => new GameObject("plain").AddComponent<Image>().rectTransform);
    }
}
