using Driftwood.Game.Core;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>A page the settings window opens in its place (keys, comfort): it answers its own keys, Esc included, and goes back through <see cref="OnBack"/>.</summary>
public interface ISettingsPage : IWindow
{
    /// <summary>Where back goes; without it back closes the page.</summary>
    Action? OnBack { get; set; }

    /// <summary>The page's keys and pad buttons for one frame.</summary>
    void HandleKeys();
}

/// <summary>The settings window's pages: which exist, which is open, and showing one in the settings window's place.</summary>
public static class SettingsPages
{
    public static readonly WinEnum[] Ids = [WinEnum.Win_KeyBindings, WinEnum.Win_Comfort];

    /// <summary>The page open now, or null.</summary>
    public static ISettingsPage? Open()
    {
        foreach (WinEnum id in Ids)
            if (UIManager.Inst.GetWindow(id) is ISettingsPage { IsOpen: true } page) return page;
        return null;
    }

    /// <summary>Shows the page <paramref name="id"/> above everything with <paramref name="back"/> as its way back; null when it cannot be shown.</summary>
    public static ISettingsPage? Show(WinEnum id, Action? back)
    {
        UIManager ui = UIManager.Inst;
        if (ui.GetWindow(id) is null) ui.LoadWindow(id);
        if (ui.GetWindow(id) is not ISettingsPage page) return null;
        page.OnBack = back;
        if (!page.IsOpen) ui.ShowWindow(id, true, UILayer.Top);
        return page.IsOpen ? page : null;
    }

    public static void CloseAll()
    {
        foreach (WinEnum id in Ids)
            if (UIManager.Inst.GetWindow(id) is { IsOpen: true }) UIManager.Inst.CloseWindow(id);
    }
}
