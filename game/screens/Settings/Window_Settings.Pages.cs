using Driftwood.Game.Core;
using Driftwood.Game.Screens.Pause;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

// The row that opens the settings' pages (按键设置, 舒适设置), and the size shown for the window.
public sealed partial class Window_Settings
{
    /// <summary>The page the keyboard has chosen in the pages row: 0 the keys, 1 comfort.</summary>
    int pageChoice;

    void InitPages()
    {
        Props.SetValue(nameof(SettingsProps.onKeysPage), MenuSound.Clicked(() => OpenPage(WinEnum.Win_KeyBindings), true));
        Props.SetValue(nameof(SettingsProps.onComfortPage), MenuSound.Clicked(() => OpenPage(WinEnum.Win_Comfort), true));
    }

    /// <summary>Shows a page in this window's place; back from it comes here again.</summary>
    public void OpenPage(WinEnum page)
    {
        if (Menu is not null)
        {
            Menu.OpenPage(page);
            return;
        }
        if (IsOpen) UIManager.Inst.CloseWindow(WinEnum.Win_Settings);
        SettingsPages.Show(page, () =>
        {
            SettingsPages.CloseAll();
            UIManager.Inst.ShowWindow(WinEnum.Win_Settings, true, UILayer.Top);
        });
    }

    // Left and right choose a page, Enter opens it; the chosen one carries the frame while the row has the focus.
    void PageKeys(int adjust)
    {
        if (adjust != 0) pageChoice = adjust > 0 ? 1 : 0;
        ShowPageChoice(true);
        if (MenuKeys.Confirm()) OpenPage(pageChoice == 0 ? WinEnum.Win_KeyBindings : WinEnum.Win_Comfort);
    }

    void ShowPageChoice(bool rowFocused)
    {
        Props.SetValueIfChanged(nameof(SettingsProps.keysPageFocused), rowFocused && pageChoice == 0);
        Props.SetValueIfChanged(nameof(SettingsProps.comfortPageFocused), rowFocused && pageChoice == 1);
        CommitProps();
    }

    /// <summary>In full screen the window has the monitor's size, whatever size it takes on the way out.</summary>
    static (int Width, int Height) ShownSize(SettingsState s) =>
        s.fullscreen && Screen.width > 0 && Screen.height > 0 ? (Screen.width, Screen.height) : s.Resolution;

    // The real size arrives a frame after the switch to full screen, so the row is looked at every frame.
    void ShowRealSize()
    {
        Props.SetValueIfChanged(nameof(SettingsProps.resolutionText), SettingsRules.ResolutionText(ShownSize(GameSettings.State)));
        if (focus.Index != (int)Row.Pages) ShowPageChoice(false);
        else CommitProps();
    }
}
