/*
 * Checks what guides the player at three depths. LookPrompts and SurvivalWarnings are called
 * directly with made-up facts and times, which needs no running game. The other tests start a
 * GameRun, change the world or press keys, step frames and read the HUD back. A step must lie
 * between an input and its check, because the HUD catches up during frames.
 */
using Corvane.GameCore;
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using Driftwood.Game.Screens.Prompts;
using Driftwood.Game.Screens.Settings;
using static Driftwood.Game.Core.GameConst_H.FireButton;

namespace Driftwood.Game.Tests.Screens;

/// <summary>What teaches and warns a new player: the cross-hair prompts, the survival warnings, the touch controls that stay out of a desktop player's way, and the goal list.</summary>
public sealed class GuidanceTests
{
    /// <summary>
    /// An idle station with the sea water already in and the fuel still missing. The tests derive
    /// the other states with `with`, so changing this base shifts several expected texts at once.
    /// </summary>
    static readonly StationFacts purifier = new("净水器", false, false, 0f, [("海水杯", true, false), ("木头", false, true)], "淡水杯", 2);

    /// <summary>
    /// The defaults describe a ready action with nothing else going on, so each case names only
    /// what departs from that.
    /// </summary>
    static PromptFacts Facts(int action, bool ready = true, bool charging = false, bool lineOut = false, bool canLand = false, bool canRepair = false, bool canPickUp = false, StationFacts? station = null) =>
        new(action, ready, charging, lineOut, canLand, canRepair, canPickUp, null, station);

    /// <summary>
    /// The overlapping cases fix the order of the rules: a piece in reach beats a repair, since
    /// Build with both flags gives "E 拾取", and a line that is out reads differently once the fish
    /// can be landed. An action that is not ready gives an empty prompt, except TakeRopeHook, which
    /// still tells how to pull the hook back.
    /// </summary>
    public static TheoryData<string, PromptFacts> Cases => new()
    {
        { "E 收竿", Facts(None, false, lineOut: true, canLand: true) },
        { "等鱼上钩…  Esc 收线", Facts(None, false, lineOut: true) },
        { "E 修理", Facts(Build, canRepair: true) },
        { "E 取出", Facts(GetItem) },
        { "E 加燃料", Facts(Use, station: purifier) },
        { "E 放入", Facts(Use, station: purifier with { handRole = 1 }) },
        { "E 倒水", Facts(PullWater) },
        { "E 取水", Facts(GetWater) },
        { "E 饮用", Facts(Drink2) },
        { "E 食用", Facts(EatMeat) },
        { "左键 抛钩", Facts(RopeHook) },
        { "松开左键 抛钩", Facts(RopeHook, charging: true) },
        { "按住左键 收回", Facts(TakeRopeHook, false) },
        { "E 抛竿", Facts(Fishing) },
        { "E 建造   Q/R 旋转   Esc 取消", Facts(Building) },
        { "E 拾取", Facts(None, false, canPickUp: true) },
        { "E 拾取", Facts(Build, canRepair: true, canPickUp: true) },
        { "", Facts(GetItem, false) },
        { "", Facts(None, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_rule_that_applies_gives_the_prompt(string expected, PromptFacts facts) => Assert.Equal(expected, LookPrompts.Main(facts));

    [Fact]
    public void A_station_line_tells_what_is_in_what_is_missing_how_far_it_is_and_when_it_is_ready()
    {
        Assert.Equal("净水器：已放入 海水杯　还需 木头（燃料）", LookPrompts.StationLine(purifier));
        // The percentage is cut, not rounded: 0.456 shows as 45%, where rounding would give 46%.
        Assert.Equal("净水器：工作中 45%", LookPrompts.StationLine(purifier with { running = true, progress = 0.456f }));
        Assert.Equal("净水器：淡水杯 做好了", LookPrompts.StationLine(purifier with { complete = true }));
    }

    [Fact]
    public void The_prompt_follows_the_item_in_hand_and_hides_while_a_window_is_open()
    {
        using var game = new GameRun();
        game.Give(418);
        game.Step(2);
        // Receiving the drink does not change the hand: the hook is still held, so its prompt
        // stays until the belt key is pressed.
        Assert.Equal("左键 抛钩", game.Hud.prompts!.Prompt);
        // Belt index 0 is key 1, index 3 is key 4. This relies on the item having landed in the
        // belt and not in the pack.
        game.PressKey(KeyCode.Alpha1 + Array.FindIndex(PlayerDataController.BeltBag, s => s?.item.Id == 418));
        Assert.Equal("E 饮用", game.Hud.prompts.Prompt);
        game.PressKey(KeyCode.Tab);
        Assert.Equal("", game.Hud.prompts.Prompt);
    }

    [Fact]
    public void Debris_within_reach_of_the_cross_hair_is_picked_up_by_hand_with_E()
    {
        using var game = new GameRun();
        game.StepSeconds(1f);
        Transform field = GameObject.Find("FloatObj")!.transform;
        Transform piece = field.GetChild(0);
        Transform eye = Camera.main!.transform;
        // Taken before the pick-up: the number of pieces afloat and the units in both rows, to
        // compare with at the end.
        int before = field.childCount, units = PlayerDataController.Pack.Concat(PlayerDataController.BeltBag).Sum(s => s?.count ?? 0);
        game.Step();
        // Makes sure no piece is in reach yet, so the prompt below can only come from the piece
        // moved next.
        Assert.NotEqual("E 拾取", game.Hud.prompts!.Prompt);
        // Puts the piece straight ahead on the line of sight, 1.6 units from the camera.
        piece.position = eye.position + eye.forward * 1.6f;
        game.Step(2);
        Assert.Equal("E 拾取", game.Hud.prompts.Prompt);
        game.PressKey(KeyCode.E);
        game.Step(2);
        Assert.True(piece.IsDestroyed || !piece.gameObject.activeInHierarchy, "the piece is still on the water");
        Assert.True(PlayerDataController.Pack.Concat(PlayerDataController.BeltBag).Sum(s => s?.count ?? 0) > units, "its loot was not paid out");
        // Inactive children count here and destroyed ones do not, so the total holds whether the
        // taken piece is kept for reuse or another takes its place.
        Assert.Equal(before, Enumerable.Range(0, field.childCount).Count(i => !field.GetChild(i).IsDestroyed));
    }

    [Fact]
    public void Low_needs_pulse_their_bars_and_glow_amber_falling_health_glows_red_and_the_sound_comes_again_after_a_while()
    {
        var w = new SurvivalWarnings();
        // The first number drives the food warning, the third the health warning, and the last is
        // the time passed in seconds. The second stays at 0.8 throughout, so it never causes a
        // warning here.
        w.Tick(0.8f, 0.8f, 1f, 0.1f);
        Assert.False(w.Any || w.SoundDue);
        Assert.Equal(0f, w.Vignette);
        w.Tick(0.3f, 0.8f, 1f, 0.1f);
        Assert.True(w.LowFood && w.SoundDue);
        Assert.InRange(w.Vignette, 0.3f, 0.7f);
        // Food is still low, but only 0.2 seconds have passed since the sound, so the pulse goes
        // on in silence.
        w.Tick(0.3f, 0.8f, 1f, 0.2f);
        Assert.False(w.SoundDue);
        Assert.True(w.Pulse > 0f);
        // A tick of the full repeat time makes the sound due again. Health drops from 1 to 0.9 in
        // the same tick, and the fall alone raises the warning although 0.9 is not low.
        w.Tick(0.3f, 0.8f, 0.9f, SurvivalWarnings.SoundRepeat);
        Assert.True(w.SoundDue && w.HealthWarning);
        // Health now stays at 0.9, so the warning only runs out: still there 0.1 seconds before
        // HurtSeconds, gone after another 0.2.
        w.Tick(0.8f, 0.8f, 0.9f, SurvivalWarnings.HurtSeconds - 0.1f);
        Assert.True(w.HealthWarning);
        w.Tick(0.8f, 0.8f, 0.9f, 0.2f);
        Assert.False(w.Any);
        w.Tick(0.8f, 0.8f, 0.3f, 0.1f);
        Assert.True(w.HealthWarning);
    }

    [Fact]
    public void On_screen_the_vignette_and_the_bar_pulse_show_low_water()
    {
        using var game = new GameRun();
        game.Attributes.water = 1;
        game.StepSeconds(0.5f);
        Window_First hud = game.Hud;
        Assert.True(hud.warnings.LowWater);
        Assert.True(hud.img_warn!.color.a > 0.3f);
        // Polled, because the bar swells and shrinks and a check at a fixed moment could miss the
        // peak.
        Assert.True(game.StepUntil(() => hud.imgAttBar3!.transform.localScale.Y > 1.2f, 2f), "the water bar never pulsed");
        // The food bar keeps its size, so only the bar of the need that is low pulses.
        Assert.Equal(1f, hud.imgAttBar2!.transform.localScale.Y);
    }

    /// <summary>
    /// Hidden touch controls stay active in the hierarchy, so activity cannot tell them apart. Full
    /// alpha and raycasts together do, and a control without a CanvasGroup counts as not drawn.
    /// </summary>
    static bool Drawn(Component c) => c.GetComponent<CanvasGroup>() is { alpha: 1f, blocksRaycasts: true };

    [Fact]
    public void Touch_controls_hide_for_mouse_and_keyboard_come_back_on_a_touch_or_a_click_where_they_are_and_go_on_the_walk_keys()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        Component[] controls = [hud.joyStick!, hud.btnAttack!, hud.btn_pack!, hud.btn_made!, hud.btn_jump!, hud.JoystickRotate!];
        Assert.All(controls, c => Assert.False(Drawn(c)));
        Assert.True(hud.btnAttack!.gameObject.activeInHierarchy, "the keys still press the hidden buttons");
        game.PressKey(KeyCode.Tab);
        Assert.True(game.Window<Window_Pack>(VexaFramework.UI.WinEnum.Win_Pack) is { IsShown: true });
        game.PressKey(KeyCode.Escape);

        // A free pointer clicking empty sea brings nothing; clicking where the pack button would be brings them all.
        game.PressKey(KeyCode.LeftAlt);
        game.Input.mousePosition = new Vector2(640f, 500f);
        game.Step();
        game.Input.SetMouseButton(0, true);
        game.Step();
        game.Input.SetMouseButton(0, false);
        game.Step();
        Assert.False(Drawn(hud.btn_pack!));
        // The button's rectangle keeps its place while undrawn, so its centre can still be aimed
        // at.
        game.Click(hud.btn_pack!);
        Assert.All(controls, c => Assert.True(Drawn(c)));
        game.PressKey(KeyCode.W);
        Assert.All(controls, c => Assert.False(Drawn(c)));

        // A touch away from the mouse's last place is enough; it is pressed and released through
        // the event system, with a frame for each.
        UIEvents(game).SetTouch(0, new Vector2(900f, 300f), true);
        game.Step();
        UIEvents(game).SetTouch(0, new Vector2(900f, 300f), false);
        game.Step();
        Assert.True(Drawn(hud.joyStick!));

        // Switching the setting off and on again pins the controls: W hid them above, S no longer
        // does.
        game.TouchControls(false);
        game.PressKey(KeyCode.D);
        game.TouchControls(true);
        Assert.True(HudSettings.TouchControls);
        game.PressKey(KeyCode.S);
        Assert.All(controls, c => Assert.True(Drawn(c)));
    }

    static EventSystem UIEvents(GameRun game) => game.Engine.UI.eventSystem;

    [Fact]
    public void The_goal_list_shows_the_next_goal_with_how_to_do_it_ticks_finished_ones_and_the_setting_hides_it()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        game.Step();
        Transform panel = hud.Transform!.Find("TopRight/Goals")!;
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal("按住左键蓄力，松开抛钩；再按住收回", panel.Find("How")!.GetComponent<Text>()!.text);
        // Each raise of this event counts as one piece hooked, hence 2/5 in the row below.
        for (int i = 0; i < 2; i++) EventHandlerr.ExecuteEvent<object>(EventEnums.OnGoEnterBuilding, new object());
        game.Step();
        string rows = panel.Find("Rows")!.GetComponent<Text>()!.text;
        Assert.Contains("▶ 钩回 5 件漂流物  2/5", rows);
        // Reports one crafted item with id 210, the rope. Its goal is ticked although the first
        // goal stands at 2/5, so goals need not be finished in order.
        EventHandlerr.ExecuteEvent(PlayFacts.OnCrafted, 210, 1);
        game.Step();
        Assert.Contains("✓ 制作绳子", panel.Find("Rows")!.GetComponent<Text>()!.text);
        Assert.Contains("目标完成：制作绳子  经验 +3", game.NoticeTexts());

        GameSettings.Dispatch(SettingsAction.SetShowGoals, false);
        game.Step();
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(SettingsPrefs.ShowGoalsKey));
        // Shown again first, so that the panel's absence after C comes from the crafting key and
        // not from the setting.
        GameSettings.Dispatch(SettingsAction.SetShowGoals, true);
        game.PressKey(KeyCode.C);
        Assert.False(panel.gameObject.activeSelf);
    }
}
