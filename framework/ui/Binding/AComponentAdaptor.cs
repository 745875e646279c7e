/*
 * Turns a property name and a pushed value into a change on a widget or node. Setters live in two
 * tables, one for calls that bring a UIBehaviour and one for calls that bring a Transform, and
 * each SetData overload searches its own table only. The base constructor enters the shared names
 * and then calls Init, where a subclass adds or replaces entries. A name with no setter is logged
 * and changes nothing, but a value of the wrong kind is ignored by some setters and makes the text
 * ones throw.
 */
namespace VexaFramework.UI;

/// <summary>Sets named properties of one widget kind (or of a node) from pushed props values.</summary>
/// <remarks>Every adaptor knows "enabled" and "active"; subclasses add their own setters in <see cref="Init"/>.</remarks>
public abstract class AComponentAdaptor
{
    protected readonly Dictionary<string, Action<UIBehaviour, object?>> setPropActionMap = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, Action<Transform, object?>> setPropCustomAdaptorMap = new(StringComparer.Ordinal);

    protected AComponentAdaptor()
    {
        setPropActionMap["enabled"] = (w, v) => { if (v is bool b) w.enabled = b; };
        setPropActionMap["active"] = (w, v) => { if (v is bool b) w.gameObject.SetActive(b); };
        // Runs after a subclass's field initializers but before its constructor body, so an Init
        // override can use initialized fields but nothing a constructor assigns.
        Init();
    }

    public virtual void Init() { }

    public virtual void SetData(UIBehaviour uiBehaviour, string propName, object? propValue)
    {
        if (setPropActionMap.TryGetValue(propName, out Action<UIBehaviour, object?>? set)) set(uiBehaviour, propValue);
        else LDebug.LogError("不存在赋值字段:" + propName);
    }

    public virtual void SetData(Transform transform, string propName, object? propValue)
    {
        if (setPropCustomAdaptorMap.TryGetValue(propName, out Action<Transform, object?>? set)) set(transform, propValue);
        else LDebug.LogError("不存在赋值字段:" + propName);
    }
}

[ComponentAdaptorProcess(typeof(Image))]
public sealed class ComponentAdaptor_Image : AComponentAdaptor
{
    public override void Init()
    {
        setPropActionMap["overrideSprite"] = (w, v) =>
        {
            Sprite? sprite = v switch
            {
                Sprite s => s,
                string path => Trellis.Load<Sprite>(path),
                _ => null,
            };
            // A null, a value of another kind or a load that gives null keeps the sprite already
            // shown.
            if (sprite is not null) ((Image)w).sprite = sprite;
        };
        setPropActionMap["color"] = (w, v) => { if (v is Color c) ((Image)w).color = c; };
        setPropActionMap["fillAmount"] = (w, v) => { if (v is float f) ((Image)w).fillAmount = f; };
    }
}

[ComponentAdaptorProcess(typeof(Text))]
public sealed class ComponentAdaptor_Text : AComponentAdaptor
{
    public override void Init()
    {
        setPropActionMap["text"] = (w, v) => ((Text)w).text = v?.ToString() ?? throw new ArgumentNullException(nameof(v), "A text binding was given null.");
        setPropActionMap["color"] = (w, v) => ((Text)w).color = v is Color c ? c : throw new ArgumentException("A text colour binding needs a Color.", nameof(v));
    }
}

[ComponentAdaptorProcess(typeof(Button))]
public sealed class ComponentAdaptor_Button : AComponentAdaptor
{
    public override void Init()
    {
        setPropActionMap["onClick"] = (w, v) =>
        {
            var b = (Button)w;
            // Clearing first leaves one handler however often the prop is pushed; a value that is
            // not an Action leaves none.
            b.onClick.RemoveAllListeners();
            if (v is Action a) b.onClick.AddListener(a);
        };
        setPropActionMap["AddListener"] = (w, v) => { if (v is Action a) ((Button)w).onClick.AddListener(a); };
    }
}

[ComponentAdaptorProcess(typeof(IButton))]
public sealed class ComponentAdaptor_IButton : AComponentAdaptor
{
    public override void Init()
    {
        setPropActionMap["onClick"] = (w, v) =>
        {
            var b = (IButton)w;
            b.onClick.RemoveAllListeners();
            if (v is Action a) b.onClick.AddListener(a);
        };
        // Adds without clearing, so pushing the same Action twice makes it run twice per click.
        setPropActionMap["AddListener"] = (w, v) => { if (v is Action a) ((IButton)w).onClick.AddListener(a); };
    }
}

[ComponentAdaptorProcess(typeof(TransformChild))]
public sealed class CustomLogicAdaptor_TransformChild : AComponentAdaptor
{
    public override void Init()
    {
        setPropCustomAdaptorMap["ShowHideChildByNumber"] = (t, v) =>
        {
            if (v is not int n) return;
            // With n = 2 and four children, indexes 0 and 1 are shown and 2 and 3 hidden; zero or
            // less hides them all.
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(i < n);
        };
    }
}
