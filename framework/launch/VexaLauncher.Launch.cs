using VexaFramework.Data;
using VexaFramework.ResourceMgr;
using VexaFramework.ResourceMgr.V2;
using VexaFramework.ScriptVm;

namespace VexaFramework;

// Launch: the package check, the restore of damaged copies, then the asset loader, the database and the script module, in that order.
public sealed partial class VexaLauncher
{
    /// <summary>The package's list and module read ahead for this launch, until the restore and the load take them.</summary>
    PoolJob<IReadOnlyDictionary<string, InstalledCopies.Listed>>? listAhead;
    ModuleAhead? moduleAhead;

    /// <summary>Brings the persistent copies up to date, then loads assets, data and code. <paramref name="GameId"/> is not used.</summary>
    /// <remarks>Expected once; a start-up step that fails stops the rest with a message the player can see (<see cref="StartupFailure"/>).</remarks>
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public void Launch(string GameId)
#pragma warning restore IDE1006
    {
        LDebug.Log("Persistent:" + Application.persistentDataPath);
        LDebug.Log("StreamingAsset:" + Application.streamingAssetsPath);
        // The package's list is read, and its module mapped with its types loaded, on pool threads meanwhile; the
        // restore takes the list, and the load the module when the module that passes its check is those very bytes.
        listAhead = InstalledCopies.ReadListAhead(Application.platform);
        if (GameConfig is GameConfig config)
        {
            string platform = VexaApplication.GetPlatformPath(Application.platform);
            moduleAhead = ModuleAhead.Start(config.CodeRoot, config.CodeRunMode,
                Application.streamingAssetsPath + "/" + platform + "/" + ScriptLoder.DLLPATH,
                Application.persistentDataPath + "/" + platform + "/" + platform + "_VersionConfig.json");
        }
        AssetHelper.AssetHelper.CheckAssetPackageVersion(Application.platform, OnPackageReady);
    }

    void OnPackageReady()
    {
        InstalledCopies.Result copies = InstalledCopies.Restore(Application.platform, listAhead);
        listAhead = null;
        if (GameConfig is not GameConfig config)
        {
            StartupFailure.Report("游戏配置缺失 (GameConfig)");
            return;
        }
        try
        {
            VexaResources.Load(config.ArtRoot, config.CustomArtRoot);
            if (VexaResources.ResLoader is AssetBundleMgrV2 { Manifest: null })
            {
                StartupFailure.Report("资源清单缺失: " + Application.persistentDataPath + "/" + VexaApplication.PlatformPath + "/" + VexaResources.CONFIGPATH);
                return;
            }
            // The bundles are read on pool threads while the database and the module load. Headless, where play begins
            // at once, their models are decoded there too; in a window the launch screen and the title menu come first,
            // which read no model, and decoding then only competes with the window's first frames.
            (VexaResources.ResLoader as AssetBundleMgrV2)?.ReadAheadBundles(decode: Engine.Current.Options.Headless);
            if (!SqliteLoder.Load(config.SQLRoot))
            {
                StartupFailure.Report("游戏数据库缺失或已损坏: " + SqliteLoder.DBPATH + " (见日志)");
                return;
            }
            ScriptLoder.Load(config.CodeRoot, config.CodeRunMode, copies.Module, moduleAhead);
            moduleAhead = null;
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            StartupFailure.Report(Describe(ex, ScriptLoder.ModulePath(config.CodeRoot)));
        }
    }

    static string Describe(Exception ex, string modulePath) => ex switch
    {
        FileNotFoundException f => "文件缺失: " + (f.FileName ?? f.Message),
        BadImageFormatException => "代码模块已损坏: " + modulePath,
        System.Text.Json.JsonException => "配置文件已损坏: " + ex.Message,
        _ => ex.GetType().Name + ": " + ex.Message,
    };
}
