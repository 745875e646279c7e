namespace VexaFramework;

/// <summary>Keeps its scene object (the launcher's, the UI root) alive across scene loads.</summary>
public sealed class KeepAcrossScenes : MonoBehaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
