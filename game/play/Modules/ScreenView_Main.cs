using VexaFramework;
using VexaFramework.UI;

namespace Driftwood.Game.Core;

/// <summary>The framework's main-screen module: window 0 on the bottom layer while it is in front. The game does not enter it.</summary>
[GameModule(GameModduleEnum.Main)]
public sealed class ScreenView_Main : IModule
{
    public int Name { get; set; }

    public bool IsLoad { get; private set; }

    public void BeginInit()
    {
        IsLoad = true;
        LDebug.Log("进入main");
        UIManager.Inst.LoadWindow(WinEnum.Win_Main);
        UIManager.Inst.ShowWindow(WinEnum.Win_Main, true, UILayer.Bottom);
    }

    public void BeginExit() => UIManager.Inst.CloseWindow(WinEnum.Win_Main);
}
