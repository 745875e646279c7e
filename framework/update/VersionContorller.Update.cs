using System.Collections;
using System.Text;
using System.Text.Json;
using Vexa.Engine;

namespace VexaFramework.VersionContrller;

public static partial class VersionContorller
{
    private static IEnumerator UpdateRoutine(UpdateMode mode, string server, string localConfigPath, string testVersion,
        Action<int, int>? onProcess, Action<string>? onError)
    {
        localConfigRootPath = localConfigPath;
        string p = Platform;
        string serverFolder = server + "/" + p + testVersion;
        string platformRoot = localConfigPath + "/" + p;
        string localListPath = platformRoot + "/" + p + "_VersionConfig.json";

        if (curDownloadList == null)
        {
            string listUrl = serverFolder + "/" + p + "_VersionConfig.json";
            Debug.Log("server:" + listUrl);
            var list = new UpdateDownload();
            yield return UpdateDownload.Get(listUrl, list);
            if (list.Error != null)
            {
                onError?.Invoke(list.Error);
                yield break;
            }
            var signature = new UpdateDownload();
            yield return UpdateDownload.Get(listUrl + ReleaseSignature.FileSuffix, signature);
            string? refusal = signature.Error != null
                ? "the release signature cannot be fetched: " + signature.Error
                : !ReleaseSignature.Verify(list.Bytes!, Encoding.UTF8.GetString(signature.Bytes!), PublicKey, out string reason) ? reason : null;
            if (refusal != null)
            {
                Debug.LogError("热更新被拒绝 (hot update refused): " + refusal);
                onError?.Invoke(refusal);
                yield break;
            }

            string text = Encoding.UTF8.GetString(list.Bytes!);
            AssetConfig serverList;
            try
            {
                serverList = VersionJson.Parse<AssetConfig>(text);
            }
            catch (JsonException e)
            {
                onError?.Invoke("the server asset list cannot be read: " + e.Message);
                yield break;
            }
            serverConfig = text;
            Debug.Log("服务器资源配置:" + text);

            AssetConfig? local = null;
            Debug.Log("localPath:" + localListPath);
            if (File.Exists(localListPath))
            {
                Debug.Log("exists");
                local = ReadLocalList(localListPath);
            }
            refused = [.. serverList.Assets.Where(item => !IsAcceptable(item, platformRoot))];
            curDownloadList = [.. (mode == UpdateMode.Repair ? Repair(local, serverList) : CompareVersionConfig(local, serverList))
                .Where(item => !refused.Contains(item))];
            curDonloadIndex = 0;
            if (curDownloadList.Count > 0) onProcess?.Invoke(0, curDownloadList.Count);
        }

        int count = curDownloadList.Count;
        while (curDonloadIndex < count)
        {
            var item = curDownloadList[curDonloadIndex];
            string source = serverFolder + "/" + item.HashName;
            string target = LocalPathGuard.Resolve(platformRoot, item.LocalPath, out _)!;
            if (!HasFile(target, item.Sha256))
            {
                var file = new UpdateDownload();
                yield return UpdateDownload.Get(source, file);
                if (file.Error != null)
                {
                    Debug.Log("下载失败:" + file.Error);
                    onError?.Invoke(file.Error);
                    yield break;
                }
                string hash = ReleaseSignature.Sha256Hex(file.Bytes!);
                if (hash != item.Sha256)
                {
                    Debug.LogError($"hot update file refused: {item.LocalPath} hashes to {hash}, the signed list says {item.Sha256}");
                    refused.Add(item);
                }
                else
                {
                    AssetHelper.AssetHelper.WriteWhole(target, file.Bytes!);
                    BytesDownloaded += file.Bytes!.Length;
                    Debug.Log("下载成功：" + source);
                }
            }
            onProcess?.Invoke(curDonloadIndex, count - 1);
            curDonloadIndex++;
        }

        if (count == 0)
        {
            Debug.Log("不用更新");
            onProcess?.Invoke(1, 1);
        }
        else
        {
            Debug.Log("写到本地");
            AssetHelper.AssetHelper.WriteWhole(localListPath, Encoding.UTF8.GetBytes(AppliedList()));
        }
        Reset();
    }

    /// <summary>The server list as applied: its own text, or without the refused entries when there are any.</summary>
    private static string AppliedList()
    {
        if (refused.Count == 0) return serverConfig!;
        var applied = VersionJson.Parse<AssetConfig>(serverConfig!);
        applied.Assets = [.. applied.Assets.Where(a => !refused.Any(r => Same(r, a)))];
        return VersionJson.Write(applied);
    }

    private static bool IsAcceptable(AssetItem item, string platformRoot)
    {
        if (LocalPathGuard.Resolve(platformRoot, item.LocalPath, out string reason) == null)
        {
            Debug.LogError("hot update file refused: " + reason);
            return false;
        }
        if (item.Sha256.Length != 64 || !item.Sha256.All(Uri.IsHexDigit))
        {
            Debug.LogError($"hot update file refused: {item.LocalPath} has no SHA-256 in the signed list");
            return false;
        }
        return true;
    }

    private static bool HasFile(string path, string sha256) =>
        File.Exists(path) && string.Equals(ReleaseSignature.Sha256Hex(path), sha256, StringComparison.OrdinalIgnoreCase);

    private static AssetConfig? ReadLocalList(string path)
    {
        try
        {
            return VersionJson.Parse<AssetConfig>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"the local asset list {path} cannot be read, so every file is fetched: {e.Message}");
            return null;
        }
    }
}
