using VexaFramework;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>Base of the game's windows: a template that cannot be built (a broken file, a sprite it names that is missing) leaves the window unloaded, so play goes on without it.</summary>
/// <remarks>
/// The window manager then drops the window from its map and later shows of it log "未加载UI：". The line
/// logged here is the window manager's own for a missing template, with the reason after it.
/// </remarks>
public abstract class GameWindow : AWindow
{
    protected GameWindow(string path) : base(path) { }

    public override void Load()
    {
        try
        {
            base.Load();
        }
        catch (TemplateException ex)
        {
            LDebug.LogError("界面模板不存在:" + ResPath + " (" + ex.Message + ")");
        }
    }

    /// <summary>Whether the window is on screen now.</summary>
    public bool IsShown => IsOpen && Transform != null && Transform.gameObject.activeInHierarchy;
}
