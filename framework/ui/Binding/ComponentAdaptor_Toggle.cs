namespace VexaFramework.UI;

/// <summary>"isOn" (a bool) and "onValueChanged" (an Action&lt;bool&gt; that replaces the listeners) of a toggle.</summary>
/// <remarks>A pushed state does not call the listeners, for the same reason as the slider's value.</remarks>
[ComponentAdaptorProcess(typeof(Toggle))]
public sealed class ComponentAdaptor_Toggle : AComponentAdaptor
{
    public override void Init()
    {
        setPropActionMap["isOn"] = (w, v) => { if (v is bool b) ((Toggle)w).SetIsOnWithoutNotify(b); };
        setPropActionMap["onValueChanged"] = (w, v) =>
        {
            var t = (Toggle)w;
            t.onValueChanged.RemoveAllListeners();
            if (v is Action<bool> a) t.onValueChanged.AddListener(a);
        };
    }
}
