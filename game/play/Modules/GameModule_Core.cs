using Corvane.GameCore;
using Driftwood.Game.Player;
using Driftwood.Game.Screens.Autoplay;
using Driftwood.Game.Screens.Pause;
using Driftwood.Game.World;
using VexaFramework;
using VexaFramework.UI;
using VexaFramework.VersionContrller;

namespace Driftwood.Game.Core;

/// <summary>The in-game module (1001): shows the title menu or starts the controllers and the first windows, wires the game's events, begins play and drives it every frame.</summary>
/// <remarks>
/// In a window the module opens on the title menu (GameModule_Core.Title.cs) and the play starts when the player
/// continues or begins a new game; a headless run or a scripted play goes straight into play.
/// Before <see cref="OnInGame"/> the player counts as dead and nothing runs per frame; "OnDeath" stops the
/// per-frame drive until <see cref="Alive"/>. The HUD and the statistics service are reached through the
/// current play (<see cref="PlaySession.Hud"/>, <see cref="PlaySession.Statistics"/>), which they set when they start; until then those calls are skipped.
/// </remarks>
[GameModule(GameModduleEnum.Core)]
public sealed partial class GameModule_Core : IModule
{
    /// <summary>The current play's in-game module, once it has begun.</summary>
    public static GameModule_Core? Instance => PlaySession.Current.Module;

    /// <summary>The current play's HUD seam, installed by the HUD when it initialises.</summary>
    public static IGameHud? Hud { get => PlaySession.Current.Hud; set => PlaySession.Current.Hud = value; }

    /// <summary>The current play's statistics, published by the statistics service.</summary>
    public static IPlayStatistics? Statistics { get => PlaySession.Current.Statistics; set => PlaySession.Current.Statistics = value; }

    public int Name { get; set; }

    public bool IsLoad { get; private set; }

    public bool isDead = true;
    public bool isLoadedGame;

    Ability_Fishing? fishing;

    public void BeginInit()
    {
        PlaySession.Current.Module = this;
        IsLoad = true;
        LDebug.Log("进入 ScreenView_Lobby");
        Application.targetFrameRate = 30;
        if (ShowsTitleFirst)
        {
            ShowTitle();
            return;
        }
        BeginPlay();
    }

    /// <summary>Starts the play: the controllers, the first windows, the scene, the pause menu and the events; at once on entry, or when the player leaves the title menu.</summary>
    public void BeginPlay()
    {
        StartClockAndDifficulty();
        SceneGameObjectController.Instance.Start();
        PlayerAnimatorController.Instance.BeginInit();
        PlayerAttributeController.Instance.Start();
        PlayerDataController.Instance.Start();
        OpenWindow(WinEnum.Win_First, UILayer.Center);
        LoadMainScene();
        AutoplayRunner.StartIfRequested();
        OpenWindow(WinEnum.Win_Decision, UILayer.Top);
        OpenWindow(WinEnum.Win_Tips, UILayer.Top);
        PauseMenuInput.Install();
        RegisterEvents();
    }

    /// <summary>The scene of play, "MainScene"; play begins (<see cref="OnInGame"/>) once it is loaded.</summary>
    public const string MainScene = "MainScene";

    /// <summary>Starts loading <see cref="MainScene"/>; <see cref="OnInGame"/> runs when it is there.</summary>
    void LoadMainScene() => MySceneManager.LoadSceneAsync(MainScene, LoadSceneMode.Single, null, OnInGame);

    public void BeginExit() => UIManager.Inst.CloseWindow(WinEnum.Win_Lobby);

    static void OpenWindow(WinEnum win, UILayer layer)
    {
        UIManager.Inst.LoadWindow(win);
        UIManager.Inst.ShowWindow(win, true, layer);
    }

    /// <summary>The world, then the attributes, while play is on and the player alive.</summary>
    public void Update(float delta)
    {
        if (!isLoadedGame || isDead) return;
        SceneGameObjectController.Instance.Update(delta);
        PlayerAttributeController.Instance.Update(delta);
        PlaySession.Current.Clock.Advance(delta);
    }

    public void AfterUpdate(float delta)
    {
        if (isDead) return;
        Hud?.AfterUpdate(delta);
    }

    public void OnQuit()
    {
        if (!isDead) PlayerAttributeController.Instance.SaveData();
    }

    /// <summary>Revival: the pack is kept when <paramref name="isWithItems"/>, else the starting belt is given again.</summary>
    public void Alive(bool isWithItems)
    {
        isDead = false;
        // The rows and the attributes of a revival are one saved change.
        PlayerPrefs.Batch(() =>
        {
            PlayerDataController.Instance.ResetData(isWithItems ? 0 : 1);
            PlayerAttributeController.Instance.Reset();
        });
        Hud?.Alive();
        EventHandlerr.ExecuteEvent(EventEnums.OnRespawn);
        SceneGameObjectController.Instance.PlayAlive();
    }

    void Deliver(string eventName) => PreLaunchEvents.Deliver(eventName);
}
