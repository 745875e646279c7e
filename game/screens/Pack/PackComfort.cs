using Driftwood.Game.Core;
using Driftwood.Game.Player;

namespace Driftwood.Game.Screens;

/// <summary>The pack window's conveniences: Shift+click moves a stack to the other row, and the question before a stack of several is thrown away.</summary>
public static class PackComfort
{
    public const string DropTitle = "丢弃物品";
    public const string DropButton = "丢弃";

    public static bool ShiftHeld => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    public static string DropQuestion(ItemTmp stack) =>
        "确定要丢弃 " + stack.count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 个" + stack.item.name + "吗？丢掉就找不回来了。";

    /// <summary>Moves the stack in slot <paramref name="index"/> of <paramref name="from"/> to the other row; a full row says so.</summary>
    public static void MoveToOtherRow(ItemType from, int index)
    {
        if (PlayerDataController.Instance.QuickMove(from, index)) GameUtil_H.PlaySound("click_01");
        else if ((from == ItemType.PackItem ? PlayerDataController.Pack : PlayerDataController.BeltBag) is { } row && index >= 0 && index < row.Length && row[index] is not null)
            Window_Tips.ShowTip(from == ItemType.PackItem ? "腰带已满" : "背包已满");
    }
}
