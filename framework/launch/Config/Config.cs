namespace VexaFramework.Launch;

/// <summary>In the editor, the game configuration comes from this component on the launcher's object instead of the shipped text.</summary>
/// <remarks>Kept out of the framework's main namespace so that it does not clash with the Config table row.</remarks>
public sealed class Config : MonoBehaviour
{
    public TextAsset? ConfigAsset;

    [NonSerialized] GameConfig? data;

    /// <summary>The record read from <see cref="ConfigAsset"/>, or null when no asset is set.</summary>
    public GameConfig? Data => data ??= ConfigAsset != null ? GameConfig.Parse(ConfigAsset.text) : null;

    protected override void Awake() => _ = Data;
}
