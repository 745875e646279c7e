using Corvane.GameCore;
using Driftwood.Game.Player;
using Driftwood.Game.Screens.Autoplay;
using Driftwood.Game.Screens.Pause;
using Driftwood.Game.Screens.Title;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.ScriptVm;
using VexaFramework.UI;

namespace Driftwood.Game.Core;

// The title menu (window 1001) in front of the play: continue, a new game on a chosen difficulty, and the way back from play.
public sealed partial class GameModule_Core
{
    /// <summary>The title menu was shown: the player chose how to play, and the command line's difficulty no longer counts.</summary>
    bool shownTitle;

    /// <summary>The process's option or the scripted play that picks the difficulty of a run that goes straight into play.</summary>
    public const string DifficultyKey = "Driftwood.Difficulty";

    /// <summary>The title menu comes first in a window, after a return to the title, and for a scripted play that starts there; a headless run and the other scripted plays go straight into play.</summary>
    static bool ShowsTitleFirst
    {
        get
        {
            if (PlaySession.Current.StartsAtTitle) return true;
            if (AutoplayRequest.Name is string scenario) return Scenarios.StartsAtTitle(scenario);
            return !Engine.Current.Options.Headless;
        }
    }

    // The window opens once every manager has started (the props binding starts after this module is entered).
    void ShowTitle()
    {
        LDebug.Log("标题菜单");
        shownTitle = true;
        TitleMenuInput.Install(OpenTitleWindow);
        AutoplayRunner.StartIfRequested();
    }

    void OpenTitleWindow()
    {
        OpenWindow(WinEnum.Win_Lobby, UILayer.Center);
        // The launcher's start window waits for the game to be in; the title menu is where the game begins now.
        Deliver(EventEnums.INGame);
    }

    /// <summary>Leaves the title menu and plays the saved game on.</summary>
    public void Continue()
    {
        LeaveTitle();
        BeginPlay();
    }

    /// <summary>Clears the saved game (the settings stay) and plays a fresh one on <paramref name="difficulty"/>.</summary>
    public void NewGame(Difficulty difficulty)
    {
        ArgumentNullException.ThrowIfNull(difficulty);
        LDebug.Log("新游戏: " + difficulty.name);
        SavedGame.Clear(Statistics?.CounterKeys ?? []);
        Statistics?.ReloadCounters();
        PlaySession.Current.Difficulty = new PlayDifficulty(difficulty);
        LeaveTitle();
        BeginPlay();
    }

    void LeaveTitle()
    {
        TitleMenuInput.Remove();
        UIManager.Inst.CloseWindow(WinEnum.Win_Lobby);
    }

    /// <summary>Picks the run's difficulty when the command line named one and the play did not start at the title menu, records the choice and starts the clock.</summary>
    void StartClockAndDifficulty()
    {
        PlaySession play = PlaySession.Current;
        if (AppContext.GetData(DifficultyKey) is string name && !shownTitle)
        {
            if (PlayDifficulty.Find(name) is Difficulty row) play.Difficulty = new PlayDifficulty(row);
            else LDebug.LogError("没有这个难度: " + name + " (" + string.Join(", ", PlayDifficulty.All().Select(d => d.KeyName)) + ")");
        }
        play.Difficulty.Save();
        play.Clock.Start();
    }

    /// <summary>From play back to the title menu: saves the play, takes down its windows, objects and scene, then the one reset and this module entering again, at the title.</summary>
    /// <remarks>The scripted play, when one runs, goes on in the new play.</remarks>
    public void BackToTitle()
    {
        LDebug.Log("返回标题");
        PlaySession play = PlaySession.Current;
        if (isLoadedGame)
        {
            if (!isDead) PlayerAttributeController.Instance.SaveData();
            play.Clock.Save();
        }
        AutoplayRunner? runner = play.Autoplay;
        SkillCalibration learnt = play.AutoplayLearnt;
        TakeDownPlay(play);
        PlaySession.Reset();
        PlaySession next = PlaySession.Current;
        next.StartsAtTitle = true;
        next.Autoplay = runner;
        next.AutoplayLearnt = learnt;
        VexaLauncherBridge.Start(ScriptVmHelper.IsRunning, false);
    }

    // What a play leaves behind outside the window manager: the kept helper objects and the scene round the raft.
    // They go now, as a scene load takes its objects, so that nothing of the old play runs into the new one.
    static void TakeDownPlay(PlaySession play)
    {
        UIManager.Inst.UnLoadALLWindows();
        var kept = new List<GameObject>();
        foreach (PauseMenuInput menu in EngineObject.FindObjectsOfType<PauseMenuInput>(true)) kept.Add(menu.gameObject);
        foreach (TitleMenuInput menu in EngineObject.FindObjectsOfType<TitleMenuInput>(true)) kept.Add(menu.gameObject);
        if (play.util != null) kept.Add(play.util.gameObject);
        if (play.soundObject != null) kept.Add(play.soundObject);
        if (play.musicObject != null) kept.Add(play.musicObject);
        foreach (PauseMenuInput menu in EngineObject.FindObjectsOfType<PauseMenuInput>(true)) menu.Resume();
        foreach (GameObject go in kept.Concat(SceneManager.GetActiveScene().GetRootGameObjects()).Distinct())
            if (EngineObject.IsAlive(go)) EngineObject.DestroyImmediate(go);
    }
}
