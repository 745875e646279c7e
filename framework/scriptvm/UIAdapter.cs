namespace VexaFramework.ScriptVm;

/// <summary>On a UI canvas: scales by height when the reference height is taller than the screen, else by width.</summary>
public sealed class UIAdapter : MonoBehaviour
{
    protected override void Awake()
    {
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.matchWidthOrHeight = scaler.referenceResolution.Y > Screen.height ? 1f : 0f;
    }
}
