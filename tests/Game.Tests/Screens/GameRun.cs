using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using Driftwood.Game.World;
using VexaFramework;
using VexaFramework.ResourceMgr;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Screens;

/// <summary>The whole game started headless as the app starts it: the launch scene, the launcher in the built-in code mode, the in-game module, the windows and "MainScene".</summary>
/// <remarks>
/// Runs over the package built beside the tests and a fresh persistent folder; every process-wide piece of the
/// game is reset first. The constructor steps until play has begun.
/// </remarks>
internal sealed class GameRun : GameScope
{
    /// <param name="prepare">Runs on the persistent folder before the start-up (a test that starts over a store of its own).</param>
    /// <param name="beforeLaunch">Runs on the fresh engine before the launch, e.g. to write a save.</param>
    /// <param name="atTitle">Open on the title menu, as a run in a window does, and step until it shows instead of until play begins.</param>
    /// <param name="dataDir">A persistent folder to start over (a relaunch over saved progress); by default a fresh one.</param>
    public GameRun(float screenWidth = 1280, float screenHeight = 720, int seed = Seed, string? packageRoot = null, Action<string>? prepare = null, Action? beforeLaunch = null,
        bool atTitle = false, string? dataDir = null)
        : base(dataDir, packageRoot: packageRoot)
    {
        Engine.Input.screenSize = new Vector2(screenWidth, screenHeight);
        Rand.InitState(seed);
        AssetBundle.UnloadAllAssetBundles(true);
        prepare?.Invoke(DataDir);
        beforeLaunch?.Invoke();
        PlaySession.Current.StartsAtTitle = atTitle;
        Assert.NotNull(Launcher.Start(CodeModeOverride.Builtin));
        if (atTitle)
            Assert.True(StepUntil(() => UIManager.Inst.GetWindow(WinEnum.Win_Lobby) is { IsOpen: true }, 20f), "the title menu did not show:\n" + string.Join("\n", Errors));
        else
            Assert.True(StepUntil(() => GameModule_Core.Instance is { isLoadedGame: true }, 20f), "play did not begin:\n" + string.Join("\n", Errors));
    }

    public Window_First Hud => Window_First.instance ?? throw new InvalidOperationException("no HUD");

    public GameModule_Core Module => GameModule_Core.Instance ?? throw new InvalidOperationException("no in-game module");

    public PlayerDataController Items => PlayerDataController.Instance;

    public PlayerAttributeController Attributes => PlayerAttributeController.Instance;

    public T? Window<T>(WinEnum id) where T : class => UIManager.Inst.GetWindow(id) as T;

    public static ItemTmp Stack(int itemId, int count = 1) => new(VexaFramework.Data.DataManager<VexaFramework.Data.Item>.ToSearchOne("id = {0}", itemId), count);

    /// <summary>Puts <paramref name="count"/> of an item into the player's rows, as loot would.</summary>
    public void Give(int itemId, int count = 1)
    {
        Items.AddItemList([Stack(itemId, count)]);
        Step();
    }

    public int Count(int itemId) => Items.GetItemNumInPack(itemId);

    /// <summary>The texts of the notices in the notice column now, top first.</summary>
    public string[] NoticeTexts() => Window_Tips.Notices?.Shown.Select(n => n.text).ToArray() ?? [];

    /// <summary>Turns the setting "触屏控件" on or off, as the settings window would.</summary>
    public void TouchControls(bool on)
    {
        Game.Screens.Settings.GameSettings.Dispatch(Game.Screens.Settings.SettingsAction.SetTouchControls, on);
        Step();
    }

    /// <summary>Writes the persistent settings file (advert behaviour and the like).</summary>
    public void Settings(string json) => File.WriteAllText(Path.Combine(DataDir, "settings.json"), json);

    /// <summary>Screen position (pixels, origin bottom-left) of a UI node's centre.</summary>
    public static Vector2 CentreOf(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>A left click at a UI node's centre, as a mouse gives it (the pointer must be free).</summary>
    public void Click(Component c)
    {
        Cursor.lockState = CursorLockMode.None;
        Input.mousePosition = CentreOf(c);
        Step();
        Input.SetMouseButton(0, true);
        Step();
        Input.SetMouseButton(0, false);
        Step();
    }

    /// <summary>Drags with the left button from one UI node to a screen point, in small moves as a hand would.</summary>
    public void Drag(Component from, Vector2 to)
    {
        Vector2 start = CentreOf(from);
        Input.mousePosition = start;
        Step();
        Input.SetMouseButton(0, true);
        Step();
        for (int i = 1; i <= 8; i++)
        {
            Input.mousePosition = Vector2.Lerp(start, to, i / 8f);
            Step();
        }
        Input.SetMouseButton(0, false);
        Step();
    }

    public void PressKey(KeyCode key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public override void Dispose()
    {
        base.Dispose();
        AssetBundle.UnloadAllAssetBundles(true);
    }
}
