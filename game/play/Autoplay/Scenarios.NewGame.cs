using System.Collections;
using Driftwood.Game.Core;
using VexaFramework.Data;
using static Driftwood.Game.Screens.Autoplay.Eyes;
using static Driftwood.Game.Screens.Autoplay.Skills;

namespace Driftwood.Game.Screens.Autoplay;

// The play that starts at the title menu: a new game over a saved one, on the peaceful difficulty.
public static partial class Scenarios
{
    const string Title = "window_Lobby";
    const string Pause = "window_Pause";

    /// <summary>From the title menu a new game on 和平 over a saved game: the overwrite question, then a fresh raft and pack on that difficulty.</summary>
    /// <remarks>Without a saved game it first plays one a little (a coconut drunk) and goes back to the title through the pause menu.</remarks>
    static IEnumerator NewGame(Hands h)
    {
        h.doing = "waiting for the title menu";
        yield return Until(() => Shown(Title, "Main"), 60f, "the title menu");
        if (!Shown(Title, "Main/Continue")) yield return PlayAFirstGame(h);

        h.doing = "looking at the saved game";
        if (!Shown(Title, "Main/Continue")) throw new AutoplayFailed("继续游戏 is not offered although a game is saved");
        string info = TextOf(Node(Title, "Main/Continue/btn/Info"));
        if (!info.StartsWith("等级 ", StringComparison.Ordinal)) throw new AutoplayFailed($"继续游戏 shows \"{info}\", not the level and play time");

        h.doing = "choosing 新游戏 with the keys";
        yield return Tap(h, KeyCode.DownArrow);
        yield return Tap(h, KeyCode.DownArrow);
        if (!Shown(Title, "Main/Buttons/NewGame/Focus")) throw new AutoplayFailed("two steps down from the top did not reach 新游戏");
        yield return Tap(h, KeyCode.Return);
        yield return Until(() => Shown(Title, "Difficulty"), 5f, "the difficulty choice");

        h.doing = "clicking 和平";
        yield return Click(h, DifficultyButton("和平"), "the 和平 button");
        yield return Until(() => Shown(Title, "Confirm"), 5f, "the question whether to overwrite the saved game");
        if (TextOf(Node(Title, "Confirm/Title")) != "覆盖当前存档？") throw new AutoplayFailed("the question reads \"" + TextOf(Node(Title, "Confirm/Title")) + "\"");
        yield return Tap(h, KeyCode.RightArrow);
        if (!Shown(Title, "Confirm/Buttons/Yes/Focus")) throw new AutoplayFailed("the first step did not reach 覆盖");
        yield return Tap(h, KeyCode.Return);

        yield return WaitForPlay(h);
        h.doing = "looking at the fresh game";
        int peaceful = PlayDifficulty.Find("和平")?.Id ?? throw new AutoplayFailed("no difficulty 和平 in the table");
        if (Stored(PlayDifficulty.SaveKey) != peaceful) throw new AutoplayFailed($"the store holds difficulty {Stored(PlayDifficulty.SaveKey)}, not 和平 ({peaceful})");
        if (BeltSaved || Carried(Coconut) != 5) throw new AutoplayFailed("the belt is not the starter belt");
        if (StoredRow(GameConst.KeyPrefs_Pack).Count > 0) throw new AutoplayFailed("the pack is not empty");
        if (PlayerPrefs.HasKey(GameConst.KeyPrefs_Buildings)) throw new AutoplayFailed("the raft of the old game is still saved");
        if (Stored("level") > 1) throw new AutoplayFailed($"the level is {Stored("level")}");

        h.doing = "reading the difficulty in the pause menu";
        yield return Tap(h, KeyCode.Escape);
        yield return Until(() => Shown(Pause), 5f, "the pause menu");
        string shown = TextOf(Node(Pause, "Panel/Difficulty"));
        if (shown != "难度：和平") throw new AutoplayFailed($"the pause menu shows \"{shown}\"");
        yield return Tap(h, KeyCode.Escape);
        yield return Until(() => !Shown(Pause), 5f, "the pause menu to close");
    }

    /// <summary>A first game on the difficulty the menu offers first, a coconut drunk so that the belt is saved, then back to the title.</summary>
    static IEnumerator PlayAFirstGame(Hands h)
    {
        h.doing = "starting a first game";
        yield return Click(h, Node(Title, "Main/Buttons/NewGame/btn"), "新游戏");
        yield return Until(() => Shown(Title, "Difficulty"), 5f, "the difficulty choice");
        yield return Tap(h, KeyCode.DownArrow);
        yield return Tap(h, KeyCode.Return);
        yield return WaitForPlay(h);

        h.doing = "drinking a coconut";
        yield return Select(h, Coconut);
        yield return Until(() => ActionIcon() is not null, 3f, "the action button");
        yield return Tap(h, KeyCode.E);
        yield return Until(() => BeltSaved && Carried(Coconut) < 5, 8f, "a coconut drunk");

        h.doing = "going back to the title";
        yield return Tap(h, KeyCode.Escape);
        yield return Until(() => Shown(Pause), 5f, "the pause menu");
        for (int i = 0; i < 3; i++) yield return Tap(h, KeyCode.DownArrow);
        if (!Shown(Pause, "Panel/Buttons/ToTitle/Focus")) throw new AutoplayFailed("three steps down did not reach 返回标题");
        yield return Tap(h, KeyCode.Return);
        yield return Until(() => Shown(Title, "Main"), 30f, "the title menu again");
    }

    /// <summary>The button of the difficulty row named <paramref name="name"/>.</summary>
    static Transform? DifficultyButton(string name) =>
        Node(Title, "Difficulty/Buttons")?.Kids().FirstOrDefault(r => TextOf(r.Find("btn/Name")) == name)?.Find("btn");
}
