using VexaFramework.VersionContrller;

namespace VexaFramework;

/// <summary>The app's entry into the framework: loads the launch scene and launches.</summary>
/// <remarks>
/// The launch scene "Launch" (a built-in resource) holds "VexaFrame" with the launcher and "UIRoot" with
/// its three layers. When the scene brings no pre-launch window (<see cref="IPreLaunchWindow"/>) of its own,
/// the framework's update window is created over it; either way that window checks for an update and
/// then calls <see cref="VexaLauncher.Launch"/> exactly once. A headless run has no window: with an update
/// server set it checks and applies an update the same way, logging instead of showing, then launches.
/// </remarks>
public static class Launcher
{
    public const string LaunchScene = "Launch";

    /// <summary>1 after a failed start-up, else 0: what a headless run exits with.</summary>
    public static int ExitCode => StartupFailure.HasFailed ? 1 : 0;

    /// <summary>Loads the launch scene on the current engine and launches; <paramref name="codeMode"/> replaces the configured code mode.</summary>
    /// <param name="updates">The update settings of a headless run; by default read from the installed and persistent settings.</param>
    public static VexaLauncher? Start(CodeModeOverride? codeMode = null, UpdateSettings? updates = null)
    {
        StartupFailure.Reset();
        VexaLauncher.ResetStatics();
        RoutineTool.Reset();
        VexaLauncher.CodeModeOverride = codeMode;
        // Before the bundles are open, asset fields of the launch scene come from the built-in resources.
        TemplateLoader.AssetResolver = Resources.Load;
        try
        {
            SceneManager.LoadScene(LaunchScene);
        }
        catch (Exception ex) when (ex is InvalidOperationException or TemplateException or System.Text.Json.JsonException)
        {
            Debug.LogException(ex);
            StartupFailure.Report("启动场景无法加载: Scenes/" + LaunchScene + " (" + ex.Message + ")");
            return null;
        }
        VexaLauncher? launcher = VexaLauncher.Inst;
        if (launcher == null)
        {
            StartupFailure.Report("启动场景缺少 VexaFrame 启动器");
            return null;
        }
        // The pre-launch window launches after its version check (or at once in development mode).
        if (EngineObject.FindObjectOfType<IPreLaunchWindow>(true) is not null) return launcher;
        if (!Engine.Current.Options.Headless)
        {
            WindowPreconfig.Create();
            return launcher;
        }
        updates ??= UpdateSettings.Load(Application.dataPath, Application.persistentDataPath);
        if (updates.ServerIsSet && !updates.IsDevelop) HeadlessUpdate.Run(updates, () => launcher.Launch(""));
        else launcher.Launch("");
        return launcher;
    }
}

/// <summary>Marks the pre-launch window of the launch scene: it calls <see cref="VexaLauncher.Launch"/> itself once it is done.</summary>
public interface IPreLaunchWindow;
