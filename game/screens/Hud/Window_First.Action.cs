using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework.Data;
using static Driftwood.Game.Core.GameConst_H.FireButton;

namespace Driftwood.Game.Screens;

// The action button: which use action it carries, when it shows, and what a press does.
public sealed partial class Window_First
{
    public const string LockPlayerOp = "OnLockPlayerOp";
    public const string UnlockPlayerOp = "OnUnlockPlayerOp";

    static PlayerAnimatorController Arms => PlayerAnimatorController.Instance;

    static SceneGameObjectController World => SceneGameObjectController.Instance;

    /// <summary>Puts the use action <paramref name="fireButton"/> on the action button; the same id as now changes nothing, even forced.</summary>
    /// <remarks>With <paramref name="force"/> the button shows whatever the action's trigger layer; otherwise an action with a trigger layer waits for the aim.</remarks>
    public void SetButton(int fireButton, bool force)
    {
        if (fireButton == lastFireButton) return;
        lastFireButton = fireButton;
        UseItem? row = fireButton > 0 ? DataManager<UseItem>.ToSearch("id = {0}", fireButton).FirstOrDefault() : null;
        if (row is null)
        {
            useItem = null;
            Arms.Idle();
            ScreenKit.Show(btnAttack, false);
            return;
        }
        useItem = row;
        ScreenKit.Show(btnAttack, force || string.IsNullOrEmpty(row.triggerLayer));
        UiSprite.Set(img_icon_att, row.handeIcon);
        if (!string.IsNullOrEmpty(row.handAnimation)) Arms.CrossFade(row.handAnimation);
        SetCancelVisiable(fireButton == Building);
    }

    public void SetButton_2(int defaultBtn, int itemIcon) => SetButton(itemIcon > 0 ? itemIcon : defaultBtn, true);

    /// <summary>Shows the action button exactly while the aim is on the layer the action needs; actions without a layer ignore the aim.</summary>
    public void CheckTriggerLayer(int layer)
    {
        if (layer < 0 || useItem is null || string.IsNullOrEmpty(useItem.triggerLayer)) return;
        ScreenKit.Show(btnAttack, LayerMask.LayerToName(layer) == useItem.triggerLayer);
    }

    public void SetCancelVisiable(bool v)
    {
        ScreenKit.Show(btn_cancel, v);
        ScreenKit.Show(btn_jump, !v);
    }

    /// <summary>The action button was pressed: runs the action on it; ignored while an item action runs.</summary>
    public void OnAttack()
    {
        if (isLockUseItem) return;
        UseItem? row = useItem;
        bool hasUse = row is not null && !string.IsNullOrEmpty(row.useAnimation);
        switch (lastFireButton)
        {
            case EatDrink or EatMeat:
                Consume(row, hasUse, "action_eat");
                break;
            case Drink1 or Drink2:
                Consume(row, hasUse, "action_drink");
                break;
            case Fishing:
                if (hasUse) EventHandlerr.ExecuteEvent(EventEnums.OnClickFireFish);
                UseItemCutHp();
                break;
            case Build:
                CrossFadeUse(row);
                OnOpenBuild();
                break;
            case GameConst_H.FireButton.Destroy:
                CrossFadeUse(row);
                World.DestroyBuilding();
                UseItemCutHp();
                break;
            case Use:
                CrossFadeUse(row);
                World.UseItem();
                UseItemCutHp();
                break;
            case GetItem:
                CrossFadeUse(row);
                World.GetItem();
                GameUtil_H.PlaySound("create_complete");
                break;
            case GetWater:
                PlayLocked(row, hasUse, "create_water", () =>
                {
                    World.GetWater();
                    UseItemCutHp();
                });
                break;
            case PullWater:
                PlayLocked(row, hasUse, null, () =>
                {
                    World.UseItem();
                    World.PullWater();
                });
                break;
            case UseSpear:
                CrossFadeUse(row);
                break;
            case Building:
                PlayLocked(row, hasUse, "action_build", () =>
                {
                    World.SetBuild();
                    UseItemCutHp();
                });
                break;
            case CancelBuild:
                OnCancel();
                break;
        }
    }

    // Eating and drinking: the item is consumed at the animation's hit point (OnChangeItem); the lock lasts until the animation ends.
    // A row without a use animation has no hit point and no end: the unit is consumed at once and nothing is locked.
    void Consume(UseItem? row, bool hasUse, string sound)
    {
        if (!hasUse)
        {
            if (selected?.itemTmp is ItemTmp item) PlayerDataController.Instance.EatItem(item, 1);
            GameUtil_H.PlaySound(sound);
            return;
        }
        isLockUseItem = true;
        PlayUse(row!, null, () => GameUtil_H.PlaySound(sound));
    }

    /// <summary>Locks the button and the player while the use animation plays, and runs <paramref name="done"/> at its end; without a use animation, runs it at once and locks nothing.</summary>
    void PlayLocked(UseItem? row, bool hasUse, string? sound, Action done)
    {
        if (!hasUse)
        {
            if (sound is not null) GameUtil_H.PlaySound(sound);
            done();
            return;
        }
        isLockUseItem = true;
        EventHandlerr.ExecuteEvent(LockPlayerOp);
        PlayUse(row!, sound, () =>
        {
            done();
            EventHandlerr.ExecuteEvent(UnlockPlayerOp);
        });
    }

    /// <summary>Plays the row's use animation, then its hold animation; at the end the lock is cleared and <paramref name="done"/> runs.</summary>
    void PlayUse(UseItem row, string? sound, Action done)
    {
        Arms.PlayDouble(row.useAnimation, row.handAnimation, () =>
        {
            isLockUseItem = false;
            done();
        });
        if (sound is not null) GameUtil_H.PlaySound(sound);
    }

    static void CrossFadeUse(UseItem? row)
    {
        if (row is not null && !string.IsNullOrEmpty(row.useAnimation)) Arms.CrossFade(row.useAnimation);
    }

    /// <summary>Wears the held tool by the action's durability; a tool worn out leaves the belt.</summary>
    /// <remarks>The belt is saved after the wear too, so a tool's durability survives a quit.</remarks>
    public void UseItemCutHp()
    {
        if (useItem is not { durable: > 0 } row || selected?.itemTmp is not ItemTmp item || item.type != ItemTmp.ItemType.use) return;
        item.health -= row.durable;
        if (item.health <= 0)
        {
            PlayerDataController.Instance.RemoveItemFromBelt(item);
            return;
        }
        PlayerDataController.Instance.SaveBeltBag();
        selected.ReSetHp();
    }

    /// <summary>The eating or drinking animation reached its hit point: one unit of the held item is consumed.</summary>
    void OnChangeItem()
    {
        if (!isLockUseItem || lastFireButton is not (EatDrink or EatMeat or Drink1 or Drink2)) return;
        if (selected?.itemTmp is ItemTmp item) PlayerDataController.Instance.EatItem(item, 1);
    }

    /// <summary>Cancels building placement (ids 106 and 107 only) and returns the button to the hammer.</summary>
    public void OnCancel()
    {
        if (lastFireButton is not (Building or CancelBuild)) return;
        World.RemovePreBuild();
        SetButton(Build, false);
    }
}
