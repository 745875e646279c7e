using Vexa.Engine;

namespace VexaFramework.VersionContrller;

/// <summary>The pre-launch update of a run without a window: checks and applies like the pre-launch window, logging its progress, then launches once.</summary>
/// <remarks>
/// A newer application version is only logged (nobody is there to open a page). Whatever the check
/// or the download ends in, <c>launch</c> is called exactly once, after the files are in place.
/// </remarks>
public sealed class HeadlessUpdate
{
    private readonly UpdateSettings settings;
    private readonly Action launch;
    private bool launched;

    private HeadlessUpdate(UpdateSettings settings, Action launch)
    {
        this.settings = settings;
        this.launch = launch;
    }

    /// <summary>Starts the check against the configured server; <paramref name="launch"/> runs when it is done.</summary>
    public static void Run(UpdateSettings settings, Action launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        new HeadlessUpdate(settings, launch).Check();
    }

    private void Check()
    {
        VersionContorller.PublicKey = settings.PublicKey;
        string server = "http://" + settings.Server.Trim();
        string resVersion = Resources.Load<TextAsset>("ResVersion")?.text.Trim() ?? "";
        Debug.Log($"更新检查 (update check): {server} app {Application.version} res {resVersion}");
        VersionContorller.CheckUpdateType(server, Application.version, resVersion, settings.SubVersion, (type, url) =>
        {
            switch (type)
            {
                case UpdateType.Update_Select or UpdateType.Update_Force:
                    Debug.Log("有新版本的游戏可用 (a new application version is available): " + url);
                    Launch();
                    break;
                case UpdateType.Update_None:
                    Debug.Log("不用更新");
                    Launch();
                    break;
                default:
                    // As in the window: the package copies go first, so the launch does not copy over the update.
                    AssetHelper.AssetHelper.CheckAssetPackageVersion(Application.platform, () =>
                        VersionContorller.Start(UpdateMode.CompareVersionConfig, server, Application.persistentDataPath, settings.SubVersion, OnProcess, OnError));
                    break;
            }
        }, OnError);
    }

    private void OnProcess(int i, int j)
    {
        Debug.Log($"热更新进度 (hot update progress): {i}/{j}");
        if (i == j) Launch();
    }

    private void OnError(string error)
    {
        Debug.LogWarning("热更新未完成，以现有文件启动 (update not applied, starting with the files on disk): " + error);
        Launch();
    }

    private void Launch()
    {
        if (launched) return;
        launched = true;
        launch();
    }
}
