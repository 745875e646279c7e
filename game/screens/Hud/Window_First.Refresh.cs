using Driftwood.Game.Core;
using Driftwood.Game.Player;

namespace Driftwood.Game.Screens;

// The per-frame refresh: level, bars, the hunger, thirst, damage and shark warnings, and the hook's gauge.
public sealed partial class Window_First
{
    /// <summary>Fill at or below which the food and water icons flash.</summary>
    public const float WarnRatio = 0.3f;

    /// <summary>Seconds between two steps of a flashing warning.</summary>
    public const float FlashStep = 0.5f;

    /// <summary>Seconds the damage flash takes to fade.</summary>
    public const float BloodFade = 1.5f;

    public bool isShowFood;
    public float timeFood = FlashStep;
    public bool isShowWater;
    public float timeWater = FlashStep;
    public float lastBlood = -1f;
    public bool isShowSharkAttack;
    public float timeShark;

    /// <summary>The throw charge (<see cref="GameConst.Fire1Ratio"/>) while the hook is held back.</summary>
    public readonly HookCharge hookCharge = new();

    public bool isUpdateHookReadyTime => hookCharge.IsCharging;

    Graphic[]? sharkParts;

    /// <summary>Once a frame after all updates, while the player lives.</summary>
    public void MyUpdate(float delta)
    {
        PlayerAttributeController attrs = PlayerAttributeController.Instance;
        if (textLevel != null) textLevel.text = LevelText(attrs.level);
        SetFill(img_expRatio, attrs.expRadius);
        RefreshHealth(attrs.healthRadius);
        SetFill(imgAttBar2, attrs.foodRadius);
        Warn(ref isShowFood, ref timeFood, imgAtt2, attrs.foodRadius);
        SetFill(imgAttBar3, attrs.waterRadius);
        Warn(ref isShowWater, ref timeWater, imgAtt3, attrs.waterRadius);
        Flash(isShowFood, ref timeFood, imgAtt2, delta);
        Flash(isShowWater, ref timeWater, imgAtt3, delta);
        ShowWarnings(attrs, delta);
        hookCharge.Tick(delta);
        SetFill(img_Pow, GameConst.Fire1Ratio);
        UpdateShark(delta);
        prompts?.Refresh();
        goalPanel?.Refresh();
        RefreshBreath();
    }

    // The level's line, formatted again only when the level changes.
    int shownLevel = int.MinValue;
    string shownLevelText = "";

    string LevelText(int level)
    {
        if (level != shownLevel)
        {
            shownLevel = level;
            shownLevelText = "等级 " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return shownLevelText;
    }

    static void SetFill(Image? image, float fill)
    {
        if (image != null) image.fillAmount = fill;
    }

    // The flash shows only when health falls below the lowest fill seen so far.
    void RefreshHealth(float fill)
    {
        SetFill(imgAttBar1, fill);
        if (lastBlood < 0f) lastBlood = fill;
        if (fill >= lastBlood) return;
        lastBlood = fill;
        if (img_blood != null) TweenUtil.ToColor(img_blood, new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f), BloodFade);
        GameUtil_H.PlaySound("state_weak");
    }

    static void Warn(ref bool flashing, ref float timer, Image? icon, float fill)
    {
        if (fill <= WarnRatio)
        {
            if (!flashing) timer = 0f;
            flashing = true;
            return;
        }
        flashing = false;
        if (icon != null) icon.color = Color.white;
    }

    static void Flash(bool flashing, ref float timer, Image? icon, float delta)
    {
        if (!flashing) return;
        timer += delta;
        if (timer < FlashStep) return;
        timer -= FlashStep;
        if (icon != null) icon.color = new Color(1f, 1f, 1f, icon.color.a > 0.6f ? 0.5f : 1f);
    }

    void UpdateShark(float delta)
    {
        if (isShowSharkAttack && img_sharkDisplay != null)
        {
            timeShark += delta;
            if (timeShark >= FlashStep)
            {
                timeShark -= FlashStep;
                img_sharkDisplay.enabled = !img_sharkDisplay.enabled;
            }
        }
        SyncSharkParts();
    }

    // The warning's icon and text blink with its plate.
    void SyncSharkParts()
    {
        if (img_sharkDisplay == null) return;
        sharkParts ??= img_sharkDisplay.GetComponentsInChildren<Graphic>(true).Where(g => g != img_sharkDisplay).ToArray();
        foreach (Graphic g in sharkParts) g.enabled = img_sharkDisplay.enabled;
    }

    void OnSharkAttack()
    {
        if (img_sharkDisplay != null) img_sharkDisplay.enabled = true;
        isShowSharkAttack = true;
        timeShark = 0f;
        if (Window_Tips.Notices is { } notices) notices.BannerUp = true;
    }

    void OnSharkStopAttack()
    {
        isShowSharkAttack = false;
        if (img_sharkDisplay != null) img_sharkDisplay.enabled = false;
        if (Window_Tips.Notices is { } notices) notices.BannerUp = false;
    }

    /// <summary>The player holds the hook back: the gauge runs, the collimator shows, the window buttons hide.</summary>
    /// <remarks>The belt stays in view but holds its selection until the hook is back (<see cref="isBeltHeld"/>).</remarks>
    public void ReadyHookDown()
    {
        hookCharge.Begin();
        SetCollimatorVisiable(true);
        isBeltHeld = true;
        ScreenKit.Show(btn_made, false);
        ScreenKit.Show(btn_pack, false);
    }

    /// <summary>The hook is thrown: the gauge stops and the button becomes the reel.</summary>
    public void HookDown()
    {
        hookCharge.Stop();
        SetCollimatorVisiable(false);
        SetButton(GameConst_H.FireButton.TakeRopeHook, false);
    }

    /// <summary>The hook is back in hand.</summary>
    public void ResetHook()
    {
        hookCharge.Clear();
        SetCollimatorVisiable(false);
        SetButton(GameConst_H.FireButton.RopeHook, false);
        isBeltHeld = false;
        ScreenKit.Show(btn_made, true);
        ScreenKit.Show(btn_pack, true);
    }

    /// <summary>The collimator's ring and the power gauge; the aiming point stays.</summary>
    public void SetCollimatorVisiable(bool v)
    {
        if (img_Collimator != null) img_Collimator.enabled = v;
        ScreenKit.Show(img_Pow, v);
    }

    /// <summary>After a revival: the damage flash is cleared.</summary>
    /// <remarks>The lowest health seen starts again too; otherwise a player who once died at 0 would never see the flash again.</remarks>
    public void Alive()
    {
        if (img_blood != null) img_blood.color = new Color(1f, 1f, 1f, 0f);
        lastBlood = -1f;
        warnings.Reset();
    }
}
