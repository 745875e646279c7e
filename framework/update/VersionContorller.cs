using System.Collections;
using System.Text.Json;
using Vexa.Engine;

namespace VexaFramework.VersionContrller;

/// <summary>The version check and the hot update against a static update server.</summary>
/// <remarks>
/// Both version files count only with the publisher's signature beside them (".sig", checked with
/// <see cref="PublicKey"/>): an application version file without it is ignored, an asset list without
/// it is not applied, nor one older than the release already applied or the installed package. Each
/// file is installed only when its bytes match the size and SHA-256 in that list and its "LocalPath"
/// stays inside the local platform folder. A refused file is logged and left out; the rest of the
/// release still applies, and the refused one is not recorded as present. The pending list and index
/// are class-wide, so a failed run resumes where it stopped; a file already on disk with the listed
/// hash is not fetched again, which resumes a run cut short by a restart too.
/// </remarks>
public static partial class VersionContorller
{
    public static List<AssetItem>? curDownloadList;
    public static int curDonloadIndex;
    public static string? serverConfig;
    public static string? localConfigRootPath;

    private static HashSet<AssetItem> refused = [];
    private static (byte[] List, string Signature)? signedList;

    /// <summary>The publisher's public key that the server asset list must be signed with.</summary>
    public static string PublicKey { get; set; } = "";

    /// <summary>How long a request may wait for the server's answer or for more bytes of it.</summary>
    public static int TimeoutMilliseconds { get; set; } = VexaFramework.Http.HttpClient.DefaultTimeoutMilliseconds;

    /// <summary>Bytes of update files fetched and written since the process started, for showing a download's progress.</summary>
    public static long BytesDownloaded { get; private set; }

    /// <summary>The platform folder name (P) of the running platform.</summary>
    public static string Platform => VexaApplication.GetPlatformPath(Application.platform);

    public static void CheckUpdateType(string serverConfigPath, string appVersition, string resVersion, string testVersion,
        Action<UpdateType, string>? onSuccess, Action<string>? onError) =>
        Engine.Current.Coroutines.StartDetached(CheckRoutine(serverConfigPath, appVersition, resVersion, testVersion, onSuccess, onError));

    public static void Start(UpdateMode mode, string serverConfigPath, string localConfigPath, string testVersion,
        Action<int, int>? onProcess, Action<string>? onError) =>
        Engine.Current.Coroutines.StartDetached(UpdateRoutine(mode, serverConfigPath, localConfigPath, testVersion, onProcess, onError));

    private static IEnumerator CheckRoutine(string server, string appVersion, string resVersion, string testVersion,
        Action<UpdateType, string>? onSuccess, Action<string>? onError)
    {
        string p = Platform;
        var file = new SignedFile();
        yield return SignedFile.Get(server + "/" + p + testVersion + "/" + p + "_AppVersionConfig.json", UpdateDownload.MaxSmallFileBytes, file);
        if (file.Error != null)
        {
            onError?.Invoke(file.Error);
            yield break;
        }
        if (file.Refusal != null)
        {
            Debug.LogError("版本文件被忽略 (application version file ignored): " + file.Refusal);
            onError?.Invoke(file.Refusal);
            yield break;
        }
        AppVersionConfig config;
        try
        {
            config = VersionJson.Parse<AppVersionConfig>(System.Text.Encoding.UTF8.GetString(file.Bytes!));
        }
        catch (JsonException e)
        {
            onError?.Invoke("the application version file cannot be read: " + e.Message);
            yield break;
        }
        if (config.Version_App != appVersion) onSuccess?.Invoke(UpdateType.Update_Select, config.DownloadAppUrl);
        else onSuccess?.Invoke(config.Version_Res == resVersion ? UpdateType.Update_None : UpdateType.Update_Hotfix, "");
    }

    /// <summary>Forgets a pending download (for a fresh process in tests).</summary>
    internal static void Reset()
    {
        curDownloadList = null;
        curDonloadIndex = 0;
        serverConfig = null;
        signedList = null;
        refused = [];
    }
}
