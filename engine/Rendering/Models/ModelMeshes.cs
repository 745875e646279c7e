namespace Vexa.Engine;

/// <summary>Finds the meshes of model files by the names renderers give: "Models/Npc/shark" or "Models/Npc/shark#tail".</summary>
/// <remarks>The model itself is an asset loaded through <see cref="TemplateLoader.AssetResolver"/>, as template asset fields are.</remarks>
public static class ModelMeshes
{
    /// <summary>The mesh a name asks for; null when the model or its node is missing (or the name is no model's).</summary>
    public static Mesh? Resolve(string name)
    {
        if (string.IsNullOrEmpty(name) || !name.Contains('/')) return null;
        int hash = name.IndexOf('#');
        string path = hash < 0 ? name : name[..hash];
        string? node = hash < 0 ? null : name[(hash + 1)..];
        return LoadModel(path)?.GetMesh(node);
    }

    public static ModelAsset? LoadModel(string path) => TemplateLoader.AssetResolver?.Invoke(path, typeof(ModelAsset)) as ModelAsset;

    internal static EngineObject[] Decode(string name, byte[] data, Type requested) => [GltfModelReader.Read(name, data)];
}
