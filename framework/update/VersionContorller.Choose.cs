namespace VexaFramework.VersionContrller;

public static partial class VersionContorller
{
    /// <summary>The server entries the local list lacks (same "HashName" and "LocalPath"), in server order.</summary>
    /// <remarks>All of them without a local list; none when the lists are for different platforms.</remarks>
    public static List<AssetItem> CompareVersionConfig(AssetConfig? local, AssetConfig server)
    {
        if (local == null) return [.. server.Assets];
        if (local.Platfrom != server.Platfrom) return [];
        return [.. server.Assets.Where(s => !local.Assets.Any(l => Same(l, s)))];
    }

    /// <summary>As <see cref="CompareVersionConfig"/>, plus the entries the local list has but whose file is gone.</summary>
    public static List<AssetItem> Repair(AssetConfig? local, AssetConfig server)
    {
        if (local == null) return [.. server.Assets];
        if (local.Platfrom != server.Platfrom) return [];
        string platformRoot = localConfigRootPath + "/" + Platform;
        return [.. server.Assets.Where(s =>
            !local.Assets.Any(l => Same(l, s))
            || LocalPathGuard.Resolve(platformRoot, s.LocalPath, out _) is not { } path
            || !File.Exists(path))];
    }

    private static bool Same(AssetItem a, AssetItem b) => a.HashName == b.HashName && a.LocalPath == b.LocalPath;
}
