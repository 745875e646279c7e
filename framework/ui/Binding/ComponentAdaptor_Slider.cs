namespace VexaFramework.UI;

/// <summary>"value", "minValue", "maxValue" (numbers) and "onValueChanged" (an Action&lt;float&gt; that replaces the listeners) of a slider.</summary>
/// <remarks>
/// A pushed value does not call the listeners: props usually come from the state that the listeners
/// themselves change, and a push that called them back would loop. Values of other kinds are ignored.
/// </remarks>
[ComponentAdaptorProcess(typeof(Slider))]
public sealed class ComponentAdaptor_Slider : AComponentAdaptor
{
    public override void Init()
    {
        setPropActionMap["value"] = (w, v) => { if (Number(v) is float f) ((Slider)w).SetValueWithoutNotify(f); };
        setPropActionMap["minValue"] = (w, v) => { if (Number(v) is float f) ((Slider)w).minValue = f; };
        setPropActionMap["maxValue"] = (w, v) => { if (Number(v) is float f) ((Slider)w).maxValue = f; };
        setPropActionMap["onValueChanged"] = (w, v) =>
        {
            var s = (Slider)w;
            s.onValueChanged.RemoveAllListeners();
            if (v is Action<float> a) s.onValueChanged.AddListener(a);
        };
    }

    static float? Number(object? v) => v switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        _ => null,
    };
}
