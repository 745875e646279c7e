/*
 * Checks the title menu against a running game and what it leaves in PlayerPrefs. SavedFolder
 * starts a headless engine on a temporary folder, writes a save and shuts it down; a GameRun
 * opened on that folder then finds the save. The tests press buttons or keys, find nodes by path
 * under the live lobby window, and step the game until play has loaded. PlayerPrefs and
 * PlaySession are static, so they are read while the GameRun concerned is still alive.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Screens.Settings;
using Driftwood.Game.Screens.Title;
using Driftwood.Game.Tests.Screens;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Title;

/// <summary>The title menu over the whole game as a window run starts it: what it offers, and a new game over a saved one.</summary>
public sealed class TitleMenuTests
{
    /// <summary>
    /// Looked up again on each use, and throws when the window is missing or of another type, so a
    /// failed lookup stops the test here.
    /// </summary>
    static Window_Lobby Title => UIManager.Inst.GetWindow(WinEnum.Win_Lobby) as Window_Lobby ?? throw new InvalidOperationException("no title window");

    static Transform Node(string path) => Title.Transform?.Find(path) ?? throw new InvalidOperationException("no node " + path);

    /// <summary>
    /// Uses activeInHierarchy, so a node that is active itself but lies under a hidden panel counts
    /// as not shown.
    /// </summary>
    static bool Shown(string path) => Node(path).gameObject.activeInHierarchy;

    /// <summary>A saved game in the persistent folder: belt, pack, raft, a station, attributes, difficulty, play time and a play counter, with a setting beside it.</summary>
    static string SavedFolder(Action<Engine>? more = null)
    {
        string dir = Directory.CreateTempSubdirectory("driftwood-title-").FullName;
        Engine engine = Engine.CreateHeadless(dir);
        {
            PlayerPrefs.SetString(GameConst.KeyPrefs_Belt, "402@1@100|360@2@0");
            // The record starts with item id and count: 200@9 is what the continue test later
            // reads as nine of item 200.
            PlayerPrefs.SetString(GameConst.KeyPrefs_Pack, "200@9@0");
            PlayerPrefs.SetInt(GameConst_H.KeyPrefs_PackCount, 22);
            PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, "1@2@0@0@0@0@600");
            PlayerPrefs.SetString(GameConst.KeyPrefs_Interaction, "1@1@@0@0@0");
            PlayerPrefs.SetInt("level", 3);
            PlayerPrefs.SetInt("food", 400);
            PlayerPrefs.SetInt(PlayDifficulty.SaveKey, 1);
            // Play time in seconds: 754 is 12 * 60 + 34, which the menu shows as 12:34.
            PlayerPrefs.SetInt(PlayClock.SaveKey, 754);
            PlayerPrefs.SetInt("HopeCookSucCount", 12);
            PlayerPrefs.SetFloat(SettingsPrefs.MusicVolumeKey, 0.25f);
            PlayerPrefs.SetInt(SettingsPrefs.InvertYKey, 1);
            // Runs before the shutdown, so a caller's extra values land in the same saved folder.
            more?.Invoke(engine);
            engine.Shutdown();
        }
        return dir;
    }

    [Fact]
    public void Continue_is_offered_only_while_a_game_is_saved_with_its_level_play_time_and_difficulty()
    {
        // The block disposes this run before the saved one starts, so the two never overlap.
        using (var fresh = new GameRun(atTitle: true))
        {
            Assert.False(Shown("Main/Continue"));
            Assert.True(Shown("Main/Buttons/NewGame"));
            Assert.False(fresh.Module.isLoadedGame);
        }

        string dir = SavedFolder();
        using var saved = new GameRun(atTitle: true, dataDir: dir);
        Assert.True(Shown("Main/Continue"));
        Assert.Equal("等级 3 · 12:34 · 和平", Node("Main/Continue/btn/Info").GetComponent<Text>()!.text);

        saved.Click(Node("Main/Continue/btn").GetComponent<Button>()!);
        Assert.True(saved.StepUntil(() => saved.Module.isLoadedGame, 20f), "continue did not begin play");
        Assert.Equal(3, saved.Attributes.level);
        Assert.Equal(9, saved.Count(200));
        Assert.Equal("和平", PlaySession.Current.Difficulty.Name);
        // The window can still be fetched after play begins, and only its IsOpen turns false; a
        // missing window would make Title throw.
        Assert.False(Title.IsOpen);
    }

    [Fact]
    public void A_new_game_asks_before_overwriting_then_clears_the_saved_game_but_not_the_settings()
    {
        string dir = SavedFolder();
        using var game = new GameRun(atTitle: true, dataDir: dir);

        game.Click(Node("Main/Buttons/NewGame/btn").GetComponent<Button>()!);
        Assert.True(Shown("Difficulty"));
        // Escape on the difficulty page goes back to the main page without starting anything, so
        // the new game has to be chosen again.
        game.PressKey(KeyCode.Escape);
        Assert.True(Shown("Main"));
        game.Click(Node("Main/Buttons/NewGame/btn").GetComponent<Button>()!);
        Transform rows = Node("Difficulty/Buttons");
        // Picks the row by its label rather than its position; Single throws unless exactly one
        // row carries it.
        Transform hard = Enumerable.Range(0, rows.childCount).Select(rows.GetChild).Single(r => r.Find("btn/Name")!.GetComponent<Text>()!.text == "困难");
        game.Click(hard.Find("btn")!.GetComponent<Button>()!);
        Assert.True(Shown("Confirm"));
        Assert.Equal("覆盖当前存档？", Node("Confirm/Title").GetComponent<Text>()!.text);
        // Choosing a difficulty has erased nothing yet: the saved level stays until Yes is
        // pressed.
        Assert.Equal(3, PlayerPrefs.GetInt("level"));

        game.Click(Node("Confirm/Buttons/Yes/btn").GetComponent<Button>()!);
        Assert.True(game.StepUntil(() => game.Module.isLoadedGame, 20f), "the new game did not begin");

        // Settings live in the same PlayerPrefs as the save, so the new game must clear selected
        // keys and not the whole store.
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(SettingsPrefs.MusicVolumeKey));
        Assert.Equal(1, PlayerPrefs.GetInt(SettingsPrefs.InvertYKey));
        Assert.True(GameSettings.State.invertY);
        foreach (string key in (string[])[GameConst.KeyPrefs_Pack, GameConst.KeyPrefs_Buildings, GameConst.KeyPrefs_Interaction, GameConst.KeyPrefs_Belt])
            Assert.Equal("", PlayerPrefs.GetString(key, ""));
        // The saved pack size was 22, so 21 shows that the size was reset too.
        Assert.Equal(21, Driftwood.Game.Player.PlayerDataController.PackCount);
        Assert.Equal(1, game.Attributes.level);
        Assert.Equal(game.Attributes.food_max, game.Attributes.food);
        Assert.Equal(0, PlayerPrefs.GetInt("HopeCookSucCount"));
        Assert.Equal(PlayDifficulty.Find("hard")!.Id, PlayerPrefs.GetInt(PlayDifficulty.SaveKey));
        // The saved 754 seconds are gone; the margin allows for time counted since the new game
        // began.
        Assert.True(PlayClock.Saved() < 5);
        // The saved belt held two of item 360, so five can only come from the new game's own
        // starting items.
        Assert.Equal(5, game.Count(360));
    }

    [Fact]
    public void Without_a_saved_game_a_new_game_starts_at_once_on_the_difficulty_chosen_with_the_keys()
    {
        using var game = new GameRun(atTitle: true);

        game.PressKey(KeyCode.DownArrow);
        Assert.True(Shown("Main/Buttons/NewGame/Focus"));
        game.PressKey(KeyCode.Return);
        Assert.True(Shown("Difficulty"));
        game.PressKey(KeyCode.DownArrow);
        var normal = PlayDifficulty.DefaultRow();
        // Row order on the page has to match the order of PlayDifficulty.All, because the index
        // found here picks the child node.
        int row = PlayDifficulty.All().FindIndex(d => d.Id == normal.Id);
        Assert.True(Node("Difficulty/Buttons").GetChild(row).Find("Focus")!.gameObject.activeSelf, "the first step lands on the default difficulty");
        game.PressKey(KeyCode.Return);

        Assert.True(game.StepUntil(() => game.Module.isLoadedGame, 20f), "the new game did not begin");
        Assert.Equal(normal.Id, PlayDifficulty.Stored().Id);
    }

    /// <summary>
    /// The name may be the key or the displayed label. An unknown one falls back to 普通 and is
    /// logged.
    /// </summary>
    [Theory]
    [InlineData("peaceful", "和平", false)]
    [InlineData("和平", "和平", false)]
    [InlineData("sideways", "普通", true)]
    public void A_run_straight_into_play_takes_the_difficulty_the_command_line_names(string asked, string played, bool refused)
    {
        // AppContext data is process-wide and has to be set before the GameRun that reads it is
        // created.
        AppContext.SetData(GameModule_Core.DifficultyKey, asked);
        try
        {
            using var game = new GameRun();
            Assert.Equal(played, PlaySession.Current.Difficulty.Name);
            Assert.Equal(PlayDifficulty.Find(played)!.Id, PlayerPrefs.GetInt(PlayDifficulty.SaveKey));
            // The expected line names sideways, so the two accepted names must leave it out of the
            // log.
            Assert.Equal(refused, game.Logged("没有这个难度: sideways (peaceful, easy, normal, hard)"));
        }
        finally
        {
            // Cleared even when an assertion fails, or later runs in this process would start with
            // this difficulty.
            AppContext.SetData(GameModule_Core.DifficultyKey, null);
        }
    }
}
