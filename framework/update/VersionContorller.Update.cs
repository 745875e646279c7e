/*
 * Runs a hot update as a coroutine: it fetches the signed asset list, works out which files
 * differ, downloads them one at a time and records what was applied. UpdateRoutine holds the flow,
 * while the helpers below it vet list entries, test files already on disk, read the previous list
 * and produce the text of the new one. Progress lives in static fields such as curDownloadList,
 * curDonloadIndex and refused, so two runs must not overlap. A run stopped by a download error
 * leaves them set; a completed one ends with Reset.
 */
using System.Collections;
using System.Text;
using System.Text.Json;
using Vexa.Engine;

namespace VexaFramework.VersionContrller;

public static partial class VersionContorller
{
    /// <summary>
    /// A failed fetch, an unreadable list or a refused list goes to onError and ends the run. A
    /// single refused file is only logged and left out, and the run goes on.
    /// </summary>
    private static IEnumerator UpdateRoutine(UpdateMode mode, string server, string localConfigPath, string testVersion,
        Action<int, int>? onProcess, Action<string>? onError)
    {
        localConfigRootPath = localConfigPath;
        string p = Platform;
        string serverFolder = server + "/" + p + testVersion;
        string platformRoot = localConfigPath + "/" + p;
        string localListPath = platformRoot + "/" + p + "_VersionConfig.json";

        // A list still set from a run that a download error stopped is resumed at curDonloadIndex,
        // without fetching or comparing again; mode then has no effect.
        if (curDownloadList == null)
        {
            string listUrl = serverFolder + "/" + p + "_VersionConfig.json";
            Debug.Log("server:" + listUrl);
            var list = new SignedFile();
            yield return SignedFile.Get(listUrl, UpdateDownload.MaxListBytes, list);
            if (list.Error != null)
            {
                onError?.Invoke(list.Error);
                yield break;
            }
            if (list.Refusal != null)
            {
                Refuse(list.Refusal, onError);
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
            // Kept for the module check at load only when it is this platform's list.
            signedList = serverList.Platfrom == p ? (list.Bytes!, list.Signature) : null;
            Debug.Log("服务器资源配置:" + text);

            AssetConfig? local = null;
            Debug.Log("localPath:" + localListPath);
            if (File.Exists(localListPath))
            {
                Debug.Log("exists");
                local = ReadLocalList(localListPath);
            }
            if (OlderThanInstalled(serverList, local) is string older)
            {
                // Both fields were filled before the age check, so they are cleared to keep
                // nothing of the rejected list. curDownloadList is still null, so the next call
                // fetches afresh.
                serverConfig = null;
                signedList = null;
                Refuse(older, onError);
                yield break;
            }
            // Vetting covers the whole server list, not just the files to fetch, because
            // AppliedList must also drop bad entries that were never queued.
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
            // A file already in place with the listed size and hash is not fetched again, which
            // makes repeating an interrupted update cheap.
            if (!HasFile(target, item))
            {
                // The download goes to a neighbouring name and replaces the target only after its
                // size and hash match, so a broken transfer leaves the old file intact.
                string part = target + ".part";
                var file = new UpdateDownload();
                yield return UpdateDownload.GetFile(source, part, item.Size, file);
                if (file.Error != null)
                {
                    Debug.Log("下载失败:" + file.Error);
                    onError?.Invoke(file.Error);
                    yield break;
                }
                if (file.Refusal != null)
                {
                    Debug.LogError($"hot update file refused: {item.LocalPath}: {file.Refusal} (the signed list says {item.Size} bytes)");
                    // GetFile has already tried to remove the partial file here, unlike the
                    // mismatch case below, where the download itself succeeded.
                    refused.Add(item);
                }
                else if (file.Length != item.Size || !ReleaseSignature.HashMatches(file.Sha256, item.Sha256))
                {
                    File.Delete(part);
                    Debug.LogError($"hot update file refused: {item.LocalPath} hashes to {Convert.ToHexStringLower(file.Sha256!)} ({file.Length} bytes), " +
                        $"the signed list says {item.Sha256} ({item.Size} bytes)");
                    refused.Add(item);
                }
                else
                {
                    File.Move(part, target, overwrite: true);
                    BytesDownloaded += file.Length;
                    Debug.Log("下载成功：" + source);
                }
            }
            // The index is zero-based against count - 1: three files report (0, 2), (1, 2), (2,
            // 2), and a single file reports (0, 0).
            onProcess?.Invoke(curDonloadIndex, count - 1);
            curDonloadIndex++;
        }

        // The signed list is kept as it came, for the module check at load; the applied list is written last.
        if (signedList is { } kept)
        {
            string keptPath = platformRoot + "/" + ModuleCheck.SignedListName(p);
            AssetHelper.AssetHelper.WriteWhole(keptPath, kept.List);
            AssetHelper.AssetHelper.WriteWhole(keptPath + ReleaseSignature.FileSuffix, Encoding.UTF8.GetBytes(kept.Signature));
        }
        if (count == 0)
        {
            Debug.Log("不用更新");
            onProcess?.Invoke(1, 1);
        }
        else
        {
            Debug.Log("写到本地");
            // Writing this after the downloads means an interrupted run leaves the old list, so
            // the next comparison still finds the unfinished files.
            AssetHelper.AssetHelper.WriteWhole(localListPath, Encoding.UTF8.GetBytes(AppliedList()));
        }
        Reset();
    }

    /// <summary>The server list as applied: its own text, or without the refused entries when there are any.</summary>
    private static string AppliedList()
    {
        // Entries left out here are missing from the local list, so the next comparison selects
        // them again. The release version is kept.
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
        // SHA-256 is 32 bytes, hence 64 hex digits. The length test also stops an empty text,
        // which All alone would accept.
        if (item.Sha256.Length != 64 || !item.Sha256.All(Uri.IsHexDigit))
        {
            Debug.LogError($"hot update file refused: {item.LocalPath} has no SHA-256 in the signed list");
            return false;
        }
        if (item.Size < 0)
        {
            Debug.LogError($"hot update file refused: {item.LocalPath} has no size in the signed list");
            return false;
        }
        return true;
    }

    private static void Refuse(string reason, Action<string>? onError)
    {
        Debug.LogError("热更新被拒绝 (hot update refused): " + reason);
        onError?.Invoke(reason);
    }

    /// <summary>
    /// Compares the length first, so the file is read and hashed only when its size already fits.
    /// </summary>
    private static bool HasFile(string path, AssetItem item)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length != item.Size) return false;
        using var stream = file.OpenRead();
        return ReleaseSignature.HashMatches(System.Security.Cryptography.SHA256.HashData(stream), item.Sha256);
    }

    /// <summary>
    /// Null makes the comparison return the full server list, and leaves only the package build
    /// time as the age limit.
    /// </summary>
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
