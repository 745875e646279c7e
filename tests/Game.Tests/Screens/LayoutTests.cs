/*
 * Drives a whole game run through its screens at each window size and measures what is drawn. Each
 * test brings up a state by key press, event or direct call and hands nodes to Check, which turns
 * them into screen rectangles and adds a line to a shared list for each fault. The list is
 * asserted empty once at the end, so one run reports the faults of several screens together; a
 * node or window that cannot be found throws at once instead. The screens of the first test share
 * one game, so each state builds on what the one before left behind.
 */
using Corvane.GameCore;
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Screens;

/// <summary>Every screen at common window sizes: nothing runs off the screen, the parts of a screen do not overlap, and every text fits its box.</summary>
public sealed class LayoutTests
{
    /// <summary>
    /// Two 16:9 sizes and one 4:3 size; 1024 is the narrowest width, where parts at the left and
    /// right have the least room between them.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_fits_the_window_without_overlaps(int width, int height)
    {
        using var game = new GameRun(width, height);
        // 406 has to be on the belt for the build window further down, and the stack of 201 gives
        // the pack something to select.
        game.Give(406);
        game.Give(201, 12);
        game.Step(2);
        Window_First hud = game.Hud;
        Transform h = hud.Transform!;
        var problems = new List<string>();

        Check(game, "HUD", problems, h, "TopLeft/Plate", "TopLeft/Hint", "Center/img_Collimator", "BottomCenter/LevelPlate", "BottomCenter/Exp",
            "BottomCenter/grid_belt", "MiddleRight/btn_made", "MiddleRight/btn_pack", "MiddleRight/btn_jump", "MiddleRight/btn_attack", "Joystick");
        // Placing and the shark warning are on together here, so the part list changes: btn_cancel
        // stands in for btn_jump, and the rotate buttons and the banner join it.
        EventHandlerr.ExecuteEvent(EventEnums.OnSharkAttack);
        hud.SetQirentationVis(true);
        hud.SetButton(106, true);
        game.Step();
        Check(game, "HUD placing, shark", problems, h, "TopLeft/Plate", "TopLeft/Hint", "TopCenter/img_sharkDisplay", "Center/btn_RoateLeft", "Center/btn_RotateRight",
            "BottomCenter/grid_belt", "MiddleRight/btn_made", "MiddleRight/btn_pack", "MiddleRight/btn_cancel", "MiddleRight/btn_attack", "Joystick");
        // Placing is undone before fishing starts, because the same HUD carries on from one check
        // to the next.
        hud.OnCancel();
        hud.SetQirentationVis(false);
        EventHandlerr.ExecuteEvent(EventEnums.OnStartFish);
        EventHandlerr.ExecuteEvent(EventEnums.OnCanEndFish);
        game.Step();
        Check(game, "HUD fishing", problems, h, "TopLeft/Plate", "TopLeft/Hint", "MiddleRight/btn_made", "MiddleRight/btn_pack", "BtnEndFish", "BtnCancelFish");
        hud.BtnCancelFish!.Press();
        hud.ShowDrift([GameRun.Stack(200, 3), GameRun.Stack(201, 2), GameRun.Stack(204, 2), GameRun.Stack(360, 1)]);
        game.Step();
        Check(game, "HUD notices", problems, h, "TopLeft/Plate", "TopLeft/Hint", "TopCenter", "MiddleRight/btn_pack");

        game.PressKey(KeyCode.Tab);
        Check(game, "pack", problems, Win(WinEnum.Win_Pack), "img_left", "PackHint");
        // Slot 0 must hold an item, since a click on an empty slot leaves img_right hidden and
        // Check reports a hidden part as a problem.
        game.Window<Window_Pack>(WinEnum.Win_Pack)!.ClickItem(0);
        Check(game, "pack with a selection", problems, Win(WinEnum.Win_Pack), "img_left", "img_right");
        // These parts belong to two windows, so no single root reaches them. They are resolved
        // here and root is null, which works because the Transform overload does not read it.
        Check(game, "pack over the belt", problems, null, Path(h, "BottomCenter"), Path(Win(WinEnum.Win_Pack), "img_left"), Path(Win(WinEnum.Win_Pack), "img_right"));
        game.PressKey(KeyCode.Escape);
        game.PressKey(KeyCode.C);
        Check(game, "crafting", problems, Win(WinEnum.Win_Made), "img_left", "img_right");
        game.PressKey(KeyCode.Escape);
        // The belt index is added to Alpha1, so index 3 presses Alpha4. The item must be on the
        // belt: FindIndex gives -1 otherwise, and the key before Alpha1 would be pressed.
        game.PressKey(KeyCode.Alpha1 + Array.FindIndex(PlayerDataController.BeltBag, s => s?.item.Id == 406));
        game.PressKey(KeyCode.B);
        Check(game, "build", problems, Win(WinEnum.Win_Build), "img_left", "img_right");
        game.PressKey(KeyCode.Escape);
        Window_Decision.Show("确认拆除", "拆除后会返还一部分材料。确定要拆除这块木板吗？", "拆除", null);
        game.Step();
        Check(game, "decision", problems, Win(WinEnum.Win_Decision), "content");
        Window_Decision.instance!.OnCancel();
        Window_VedioReward.Offer(Window_VedioReward.KindGoldChest, [GameRun.Stack(205, 3), GameRun.Stack(204, 3), GameRun.Stack(203, 4), GameRun.Stack(360, 3)]);
        game.Step();
        Check(game, "reward", problems, Win(WinEnum.Win_VedioReward), "img_contentPanel");
        game.PressKey(KeyCode.Escape);
        // One point of health and no food let starvation bring up the revive window by the game's
        // own rules. It comes last, so no other screen is measured with a dead player.
        game.Attributes.health = 1;
        game.Attributes.food = 0;
        Assert.True(game.StepUntil(() => game.Window<Window_Alive>(WinEnum.Win_Alive) is { IsShown: true }, 10f));
        Check(game, "revive", problems, Win(WinEnum.Win_Alive), "panel_frame");

        Assert.True(problems.Count == 0, $"at {width}×{height}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Prompts_notices_and_the_goal_list_stand_clear_of_the_belt_and_of_each_other(int width, int height)
    {
        using var game = new GameRun(width, height);
        Window_First hud = game.Hud;
        Transform h = hud.Transform!;
        EventHandlerr.ExecuteEvent(EventEnums.OnSharkAttack);
        // Three stacks and the tip below make four notices, matching the nodes Notice@0 to
        // Notice@3 looked up further down.
        hud.ShowDrift([GameRun.Stack(200, 3), GameRun.Stack(201, 2), GameRun.Stack(204, 2)]);
        Window_Tips.ShowTip("<color=#00FF00>建造成功</color>");
        game.Step(2);
        // Switched on by hand after the last step, because Check leaves out a disabled graphic and
        // the banner would then go unmeasured.
        hud.img_sharkDisplay!.enabled = true;
        hud.isShowSharkAttack = false;
        // The longest prompt and station line there are.
        hud.prompts!.Show("E 建造   Q/R 旋转   Esc 取消", "净水器：已放入 海水杯　还需 木头（燃料）");
        // Laid out in a frame of its own; the HUD's next refresh would put the real (empty) prompt back.
        game.Engine.UI.BuildDrawList();
        Transform notices = game.Window<Window_Tips>(WinEnum.Win_Tips)!.Transform!.Find("Notices")!;
        var problems = new List<string>();
        Transform[] parts = [.. new[] { "TopLeft/Plate", "TopLeft/Hint", "TopRight/Goals", "TopCenter/img_sharkDisplay", "Center/Prompt", "Center/PromptInfo", "BottomCenter" }.Select(p => Path(h, p)),
            .. Enumerable.Range(0, 4).Select(i => Path(notices, "Notice@" + i))];
        Check(game, "HUD with every notice, the prompt and the goals", problems, false, parts);
        Assert.True(problems.Count == 0, $"at {width}×{height}:\n" + string.Join("\n", problems));
    }

    static Transform Win(WinEnum id) => UIManager.Inst.GetWindow(id)?.Transform ?? throw new InvalidOperationException("window not loaded: " + id);

    static Transform Path(Transform root, string path) => root.Find(path) ?? throw new InvalidOperationException("no node " + path);

    /// <summary>
    /// Paths are resolved before the frame is stepped, so the nodes must already exist when this is
    /// called; root may not be null here.
    /// </summary>
    static void Check(GameRun game, string screen, List<string> problems, Transform? root, params string[] parts) =>
        Check(game, screen, problems, root, parts.Select(p => Path(root!, p)).ToArray());

    // The parts (each with everything drawn below it) must not overlap; everything drawn on screen must be inside it, and every text must fit its box.
    static void Check(GameRun game, string screen, List<string> problems, Transform? root, params Transform[] parts) => Check(game, screen, problems, true, parts);

    static void Check(GameRun game, string screen, List<string> problems, bool step, Transform[] parts)
    {
        // Stepping lets a state that was just set reach the layout. A caller that laid the screen
        // out itself passes false, since another frame would overwrite what it set.
        if (step) game.Step();
        Vector2 size = game.Input.screenSize;
        var boxes = new List<(string Name, Rect Box)>();
        foreach (Transform part in parts)
        {
            // A hidden part counts as a problem rather than being skipped; otherwise a screen that
            // failed to open would pass with nothing measured.
            if (!part.gameObject.activeInHierarchy)
            {
                problems.Add($"{screen}: {part.gameObject.name} is not shown");
                continue;
            }
            Rect? box = null;
            foreach (Graphic g in part.GetComponentsInChildren<Graphic>())
            {
                // Opacity is the product of both alphas, so 0.5 and 0.01 give 0.005 and the
                // graphic is skipped. Counting invisible graphics would enlarge the box and report
                // overlaps nobody can see.
                if (!g.gameObject.activeInHierarchy || !g.enabled || g.color.a * g.tintColor.a <= 0.01f) continue;
                Rect r = ScreenRect(g.rectTransform);
                // Half a pixel of slack absorbs rounding: in a window 1280 wide, a right edge at
                // 1280.4 passes and one at 1280.6 is reported.
                if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > size.X + 0.5f || r.yMax > size.Y + 0.5f)
                    problems.Add($"{screen}: {Name(g)} runs off the screen ({r})");
                // This catches text taller than its box, and the check after it catches a wrap. At
                // font size 20, a box under 48 high counts as one line, and a preferred height
                // over 26 counts as wrapped.
                if (g is Text t && !string.IsNullOrEmpty(t.text) && t.preferredHeight > t.rectTransform.rect.height + 1f)
                    problems.Add($"{screen}: the text of {Name(g)} (\"{t.text}\") does not fit its box ({t.preferredHeight:0} > {t.rectTransform.rect.height:0})");
                // A label in a one-line box must not wrap; boxes of several lines are meant to.
                if (g is Text single && !string.IsNullOrEmpty(single.text) && single.rectTransform.rect.height < single.fontSize * 2.4f && single.preferredHeight > single.fontSize * 1.3f)
                    problems.Add($"{screen}: the text of {Name(g)} (\"{single.text}\") wraps in its box");
                // The box starts as null, not as an empty Rect, which would pull the corner (0, 0)
                // into every union.
                box = box is Rect b ? Union(b, r) : r;
            }
            // A part with nothing visible in it gets no box and so takes no part in the overlap
            // check.
            if (box is Rect found) boxes.Add((part.gameObject.name, found));
        }
        // Starting j at i + 1 compares each pair once and no box with itself: 4 boxes give 6
        // comparisons.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (boxes[i].Box.Overlaps(boxes[j].Box)) problems.Add($"{screen}: {boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box}");
    }

    static string Name(Component c) => c.transform.parent is Transform p ? p.gameObject.name + "/" + c.gameObject.name : c.gameObject.name;

    /// <summary>
    /// Takes the smallest and largest of the four corners, so a rotated or mirrored node still
    /// gives an upright rectangle with positive size. Corners at x 10 and 110 and y 20 and 50 give
    /// Rect(10, 20, 100, 30).
    /// </summary>
    internal static Rect ScreenRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X), y0 = corners.Min(c => c.Y), y1 = corners.Max(c => c.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The smallest rectangle around both, so a gap between them counts as covered: x ranges 0 to
    /// 10 and 30 to 40 give 0 to 40.
    /// </summary>
    static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.xMin, b.xMin), y0 = MathF.Min(a.yMin, b.yMin);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }
}
