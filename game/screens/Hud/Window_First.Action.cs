using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework.Data;
using static Driftwood.Game.Core.GameConst_H.FireButton;

namespace Driftwood.Game.Screens;

// The action button: which use action it shows and when; the rules are ItemActions.
public sealed partial class Window_First
{
    public const string LockPlayerOp = ItemActions.LockPlayerOp;
    public const string UnlockPlayerOp = ItemActions.UnlockPlayerOp;

    /// <summary>The rules behind the button: the current play's <see cref="ItemActions"/>.</summary>
    static ItemActions Actions => PlaySession.Current.Actions;

    /// <summary>Puts the use action <paramref name="fireButton"/> on the action button; the same id as now changes nothing, even forced.</summary>
    /// <remarks>With <paramref name="force"/> the button shows whatever the action's trigger layer; otherwise an action with a trigger layer waits for the aim.</remarks>
    public void SetButton(int fireButton, bool force)
    {
        if (!Actions.Choose(fireButton)) return;
        if (Actions.row is not UseItem row)
        {
            ScreenKit.Show(btnAttack, false);
            return;
        }
        ScreenKit.Show(btnAttack, force || string.IsNullOrEmpty(row.triggerLayer));
        UiSprite.Set(img_icon_att, row.handeIcon);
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

    /// <summary>The action button was pressed: the current action runs (<see cref="ItemActions.Press"/>); ignored while an item action runs.</summary>
    public void OnAttack() => Actions.Press();

    /// <summary>Wears the held tool by the action's durability (<see cref="ItemActions.Wear"/>).</summary>
    public void UseItemCutHp() => Actions.Wear();

    /// <summary>Cancels building placement (ids 106 and 107 only) and returns the button to the hammer.</summary>
    public void OnCancel()
    {
        if (Actions.Cancel()) SetButton(Build, false);
    }
}
