/*
 * Feeds the HUD exact time steps through MyUpdate, so that flashes, gauges and blinks can be
 * checked at their turning points. A step of 0 re-reads the attributes without moving any timer.
 * Effects that run on the game's own frames, such as the damage fade and the land button's pulse,
 * are advanced through GameRun. Events raised by hand stand for the shark and the fishing.
 */
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Screens;

namespace Driftwood.Game.Tests.Screens;

/// <summary>The HUD's per-frame refresh, driven by its own update with exact steps (the game's frames keep running between them).</summary>
public sealed class HudRefreshTests
{
    [Fact]
    public void The_food_icon_flashes_from_30_percent_with_its_first_step_half_a_second_later_and_stops_above()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        PlayerAttributeController a = game.Attributes;
        // The limit is cut to a whole number and included: with a maximum of 100, food 30 flashes
        // and 31 does not.
        a.food = (int)(a.food_max * 0.3f);
        hud.MyUpdate(0f);
        Assert.True(hud.isShowFood);
        Assert.Equal(0f, hud.timeFood);
        // 0.49 and then 0.01 add up to the half second at which the icon first dims to 0.5; the
        // next half second brings it back to 1.
        hud.MyUpdate(0.49f);
        Assert.Equal(1f, hud.imgAtt2!.color.a);
        hud.MyUpdate(0.01f);
        Assert.Equal(0.5f, hud.imgAtt2.color.a);
        hud.MyUpdate(0.5f);
        Assert.Equal(1f, hud.imgAtt2.color.a);
        // Leaves the icon dimmed, so the white colour below proves that stopping restores it.
        hud.MyUpdate(0.5f);
        a.food = (int)(a.food_max * 0.3f) + 1;
        hud.MyUpdate(0f);
        Assert.False(hud.isShowFood);
        Assert.Equal(Color.white, hud.imgAtt2.color);
        Assert.False(hud.isShowWater);
    }

    [Fact]
    public void The_water_icon_follows_the_same_threshold()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        // Empty water both starts the flash and empties the bar in the same zero-length update.
        game.Attributes.water = 0;
        hud.MyUpdate(0f);
        Assert.True(hud.isShowWater);
        Assert.Equal(0f, hud.imgAttBar3!.fillAmount);
        hud.MyUpdate(0.5f);
        Assert.Equal(0.5f, hud.imgAtt3!.color.a);
    }

    [Fact]
    public void The_damage_flash_comes_only_when_health_falls_below_the_lowest_fill_seen()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        PlayerAttributeController a = game.Attributes;
        // Sets health to a share of its maximum, clears the flash and reports whether one update
        // lights it. The calls build on each other, because the HUD remembers the lowest share so
        // far.
        bool Flashes(float ratio)
        {
            a.health = (int)MathF.Round(a.health_max * ratio);
            hud.img_blood!.color = new Color(1f, 1f, 1f, 0f);
            hud.MyUpdate(0f);
            return hud.img_blood.color.a > 0.99f;
        }
        Assert.False(Flashes(0.8f));
        Assert.True(Flashes(0.6f));
        // Healing to 0.9 does not raise the mark, which stays at 0.6. The fall to 0.7 is therefore
        // silent and only 0.5 flashes again.
        Assert.False(Flashes(0.9f));
        Assert.False(Flashes(0.7f));
        Assert.True(Flashes(0.5f));
        // The flash fades on the game's frames, not through the hand-driven update.
        game.StepSeconds(1.6f);
        Assert.Equal(0f, hud.img_blood!.color.a, 3);
    }

    [Fact]
    public void The_hook_gauge_fills_in_hook_max_time_and_stays_full_until_the_throw_with_the_belt_in_view()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        hud.ReadyHookDown();
        Assert.True(hud.bottomCenter!.gameObject.activeSelf);
        Assert.False(hud.btn_pack!.gameObject.activeSelf);
        Assert.True(hud.img_Collimator!.enabled);
        hud.MyUpdate(GameConst.hook_max_time / 2f);
        Assert.Equal(0.5f, GameConst.Fire1Ratio, 3);
        // Overshoots the full time by 0.3 seconds to show that the ratio stops at 1; another 5
        // seconds change nothing.
        hud.MyUpdate(GameConst.hook_max_time / 2f + 0.3f);
        Assert.Equal(1f, GameConst.Fire1Ratio);
        hud.MyUpdate(5f);
        Assert.Equal(1f, GameConst.Fire1Ratio);
        Assert.Equal(1f, hud.img_Pow!.fillAmount);
        // Throwing switches to the pull-back action but does not bring the controls back.
        // ResetHook has to follow, to empty the gauge and restore the hook's action and the
        // buttons.
        hud.HookDown();
        Assert.Equal(GameConst_H.FireButton.TakeRopeHook, hud.lastFireButton);
        Assert.False(hud.img_Collimator.enabled);
        hud.ResetHook();
        Assert.Equal(0f, GameConst.Fire1Ratio);
        Assert.Equal(GameConst_H.FireButton.RopeHook, hud.lastFireButton);
        Assert.True(hud.bottomCenter.gameObject.activeSelf && hud.btn_pack.gameObject.activeSelf && hud.btn_made!.gameObject.activeSelf);
    }

    [Fact]
    public void The_shark_warning_blinks_every_half_second_while_the_shark_attacks()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        Assert.False(hud.img_sharkDisplay!.enabled);
        // The warning lights with the event itself; the half seconds are counted from there.
        EventHandlerr.ExecuteEvent(EventEnums.OnSharkAttack);
        Assert.True(hud.img_sharkDisplay.enabled);
        hud.MyUpdate(0.5f);
        Assert.False(hud.img_sharkDisplay.enabled);
        hud.MyUpdate(0.5f);
        Assert.True(hud.img_sharkDisplay.enabled);
        Assert.True(hud.img_sharkDisplay.transform.Find("text_shark")!.GetComponent<Text>()!.enabled);
        EventHandlerr.ExecuteEvent(EventEnums.OnSharkStopAttack);
        // An update after the stop must leave both the picture and its text off.
        hud.MyUpdate(0.5f);
        Assert.False(hud.img_sharkDisplay.enabled);
        Assert.False(hud.img_sharkDisplay.transform.Find("text_shark")!.GetComponent<Text>()!.enabled);
    }

    [Fact]
    public void Fishing_hides_the_controls_but_not_the_belt_the_land_button_pulses_and_landing_restores_them()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        var raised = new List<string>();
        EventHandlerr.RegisterEvent(EventEnums.OnEndFish, () => raised.Add("end"));
        EventHandlerr.RegisterEvent(EventEnums.OnCancelFish, () => raised.Add("cancel"));
        EventHandlerr.ExecuteEvent(EventEnums.OnStartFish);
        // The pack button is only made unclickable, while the action button is deactivated
        // altogether.
        Assert.False(hud.btn_pack!.interactable);
        Assert.False(hud.btnAttack!.gameObject.activeSelf);
        Assert.True(hud.bottomCenter!.gameObject.activeSelf);
        Assert.True(hud.BtnCancelFish!.gameObject.activeSelf);
        Assert.False(hud.BtnEndFish!.gameObject.activeSelf);
        EventHandlerr.ExecuteEvent(EventEnums.OnCanEndFish);
        // The pulse takes a second: down to 0.7 of its size at the half, back to full at the end.
        game.StepSeconds(0.5f);
        Assert.Equal(0.7f, hud.BtnEndFish.transform.localScale.X, 1);
        game.StepSeconds(0.5f);
        Assert.Equal(1f, hud.BtnEndFish.transform.localScale.X, 1);
        hud.BtnEndFish.Press();
        Assert.Equal(["end"], raised);
        Assert.True(hud.btn_pack.interactable);
        Assert.True(hud.btnAttack.gameObject.activeSelf && hud.bottomCenter.gameObject.activeSelf);
        Assert.False(hud.BtnEndFish.gameObject.activeSelf || hud.BtnCancelFish.gameObject.activeSelf);
        // The pulse is let go on landing, so it does not run on behind the hidden button.
        Assert.Null(hud.EndFishSeq);

        // The second round is given up before a fish can be landed. The listeners are still
        // registered, so the list grows by "cancel" alone.
        EventHandlerr.ExecuteEvent(EventEnums.OnStartFish);
        hud.BtnCancelFish.Press();
        Assert.Equal(["end", "cancel"], raised);
        Assert.True(hud.btnAttack.gameObject.activeSelf);
    }

    [Fact]
    public void The_level_and_bars_follow_the_attributes()
    {
        using var game = new GameRun();
        Window_First hud = game.Hud;
        game.Attributes.AddExp(5);
        game.Step();
        Assert.Equal("等级 1", hud.textLevel!.text);
        Assert.Equal(game.Attributes.expRadius, hud.img_expRatio!.fillAmount);
        // The first 5 points leave the level at 1; these 100 carry it to 2.
        game.Attributes.AddExp(100);
        game.Step();
        Assert.Equal("等级 2", hud.textLevel.text);
        Assert.Equal(1f, hud.imgAttBar1!.fillAmount);
    }
}
