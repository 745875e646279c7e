using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.Data;
using static Driftwood.Game.Core.GameConst_H.FireButton;

namespace Driftwood.Game.World;

/// <summary>The rules of the action button: which use action the item in hand carries, and what a press does —
/// eat, drink, cast the rod, open building, build, demolish, use or take at a station, fetch and pour water —
/// with the held tool's wear.</summary>
/// <remarks>
/// One per play (<see cref="PlaySession.Actions"/>); the HUD shows <see cref="row"/> on its button and forwards
/// presses, and points <see cref="held"/> at its belt selection. While an action's animation runs
/// (<see cref="isLocked"/>) presses are ignored. Eating and drinking consume one unit at the animation's hit
/// point ("OnChangeItem"), so a press alone changes no row. What only the screens do — opening the build
/// window, redrawing the held slot's wear, returning the button to the hammer — is asked through the
/// callbacks, which do nothing while unset. Game thread only.
/// </remarks>
public sealed class ItemActions
{
    public const string LockPlayerOp = "OnLockPlayerOp";
    public const string UnlockPlayerOp = "OnUnlockPlayerOp";

    /// <summary>The use action on the button (a UseItem id, <see cref="GameConst_H.FireButton"/>); −1 before the first.</summary>
    public int current = -1;

    /// <summary>The UseItem row of <see cref="current"/>, or null for none.</summary>
    public UseItem? row;

    /// <summary>An action's animation is running: presses and belt changes are ignored.</summary>
    public bool isLocked;

    /// <summary>The stack in hand; the HUD points this at its selected belt slot.</summary>
    public Func<ItemTmp?> held = () => null;

    /// <summary>The hammer's press: the screens open the build window.</summary>
    public Action? openBuild;

    /// <summary>The held tool lost durability but lasts: the screens redraw its wear.</summary>
    public Action? heldWorn;

    /// <summary>A placement was cancelled: the screens put the hammer back on the button.</summary>
    public Action? buildCancelled;

    static PlayerAnimatorController Arms => PlayerAnimatorController.Instance;

    static SceneGameObjectController World => SceneGameObjectController.Instance;

    /// <summary>Puts the use action <paramref name="fireButton"/> on the button; false (nothing changes) when it is already there.</summary>
    /// <remarks>A row with a hold animation cross-fades the arms into it; no row returns them to idle.</remarks>
    public bool Choose(int fireButton)
    {
        if (fireButton == current) return false;
        current = fireButton;
        row = fireButton > 0 ? DataManager<UseItem>.ToSearch("id = {0}", fireButton).FirstOrDefault() : null;
        if (row is null) Arms.Idle();
        else if (!string.IsNullOrEmpty(row.handAnimation)) Arms.CrossFade(row.handAnimation);
        return true;
    }

    /// <summary>The action button was pressed: runs the action on it; ignored while an action runs.</summary>
    public void Press()
    {
        if (isLocked) return;
        UseItem? r = row;
        bool hasUse = r is not null && !string.IsNullOrEmpty(r.useAnimation);
        switch (current)
        {
            case EatDrink or EatMeat:
                Consume(r, hasUse, "action_eat");
                break;
            case Drink1 or Drink2:
                Consume(r, hasUse, "action_drink");
                break;
            case Fishing:
                if (hasUse) EventHandlerr.ExecuteEvent(EventEnums.OnClickFireFish);
                Wear();
                break;
            case Build:
                CrossFadeUse(r);
                openBuild?.Invoke();
                break;
            case GameConst_H.FireButton.Destroy:
                CrossFadeUse(r);
                World.DestroyBuilding();
                Wear();
                break;
            case Use:
                CrossFadeUse(r);
                World.UseItem();
                Wear();
                break;
            case GetItem:
                CrossFadeUse(r);
                World.GetItem();
                GameUtil_H.PlaySound("create_complete");
                break;
            case GetWater:
                PlayUse(r, hasUse, "create_water", () =>
                {
                    World.GetWater();
                    EventHandlerr.ExecuteEvent(UnlockPlayerOp);
                    Wear();
                });
                EventHandlerr.ExecuteEvent(LockPlayerOp);
                isLocked = true;
                break;
            case PullWater:
                PlayUse(r, hasUse, null, () =>
                {
                    World.UseItem();
                    World.PullWater();
                    EventHandlerr.ExecuteEvent(UnlockPlayerOp);
                });
                isLocked = true;
                EventHandlerr.ExecuteEvent(LockPlayerOp);
                break;
            case UseSpear:
                CrossFadeUse(r);
                break;
            case Building:
                PlayUse(r, hasUse, "action_build", () =>
                {
                    World.SetBuild();
                    EventHandlerr.ExecuteEvent(UnlockPlayerOp);
                    Wear();
                });
                EventHandlerr.ExecuteEvent(LockPlayerOp);
                isLocked = true;
                break;
            case CancelBuild:
                if (Cancel()) buildCancelled?.Invoke();
                break;
        }
    }

    // Eating and drinking: the item is consumed at the animation's hit point (OnChangeItem); the lock lasts until the animation ends.
    void Consume(UseItem? r, bool hasUse, string sound)
    {
        PlayUse(r, hasUse, null, () => GameUtil_H.PlaySound(sound));
        isLocked = true;
    }

    /// <summary>Plays the row's use animation, then its hold animation; at the end the lock is cleared and <paramref name="done"/> runs.</summary>
    /// <remarks>Without a use animation nothing plays and the lock the caller sets stays.</remarks>
    void PlayUse(UseItem? r, bool hasUse, string? sound, Action done)
    {
        if (!hasUse) return;
        Arms.PlayDouble(r!.useAnimation, r.handAnimation, () =>
        {
            isLocked = false;
            done();
        });
        if (sound is not null) GameUtil_H.PlaySound(sound);
    }

    static void CrossFadeUse(UseItem? r)
    {
        if (r is not null && !string.IsNullOrEmpty(r.useAnimation)) Arms.CrossFade(r.useAnimation);
    }

    /// <summary>Wears the held tool by the action's durability; a tool worn out leaves the belt.</summary>
    /// <remarks>The belt is saved after the wear too, so a tool's durability survives a quit.</remarks>
    public void Wear()
    {
        if (row is not { durable: > 0 } r || held() is not ItemTmp item || item.type != ItemTmp.ItemType.use) return;
        item.health -= r.durable;
        if (item.health <= 0)
        {
            PlayerDataController.Instance.RemoveItemFromBelt(item);
            return;
        }
        PlayerDataController.Instance.SaveBeltBag();
        heldWorn?.Invoke();
    }

    /// <summary>The eating or drinking animation reached its hit point: one unit of the held item is consumed.</summary>
    public void HitPoint()
    {
        if (!isLocked || current is not (EatDrink or EatMeat or Drink1 or Drink2)) return;
        if (held() is ItemTmp item) PlayerDataController.Instance.EatItem(item, 1);
    }

    /// <summary>Cancels a building placement (actions 106 and 107 only); false when none is being placed.</summary>
    public bool Cancel()
    {
        if (current is not (Building or CancelBuild)) return false;
        World.RemovePreBuild();
        return true;
    }
}
