/*
 * Fills one need line in its constructor from the needed stack and the amount owned. The needed
 * amount is the stack's own count, while the total count is what the player has. A null stack
 * makes an empty line: its parts are hidden and it counts as met.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;

namespace Driftwood.Game.Screens;

/// <summary>One need line of a recipe or building: icon, name and owned/needed, the owned number in red when short.</summary>
public sealed class Item_info
{
    public Transform transform;
    public ItemTmp? _itemTmp;
    /// <summary>
    /// The amount owned, as passed in at construction; a later change in the player's items does
    /// not reach it.
    /// </summary>
    public int _totalCount;

    public Image? img_icon;
    public Text? text_name;
    public Text? text_num;

    public Item_info(Transform transform, ItemTmp? itemTmp, int totalCount)
    {
        this.transform = transform;
        _itemTmp = itemTmp;
        _totalCount = totalCount;
        img_icon = ScreenKit.Part<Image>(transform, "img_icon");
        text_name = ScreenKit.Part<Text>(transform, "text_name");
        text_num = ScreenKit.Part<Text>(transform, "text_num");
        bool has = itemTmp is not null;
        ScreenKit.Show(img_icon, has);
        ScreenKit.Show(text_name, has);
        ScreenKit.Show(text_num, has);
        if (itemTmp is null) return;
        if (text_name != null) text_name.text = itemTmp.item.name;
        if (text_num != null) text_num.text = NeedText(totalCount, itemTmp.count);
        UiSprite.Set(img_icon, itemTmp.item.icon);
    }

    /// <summary>"owned/needed" with the owned number in red rich text when it falls short.</summary>
    public static string NeedText(int owned, int needed)
    {
        string have = owned.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Owned 2 of 5 wraps only the "2" in red; owned 5 of 5 stays plain, as the comparison is
        // strict.
        if (owned < needed) have = GameConst_H.TextColor_Red + have + GameConst_H.TextColor_End;
        return have + "/" + needed.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public bool isEnough() => _itemTmp is null || _totalCount >= _itemTmp.count;
#pragma warning restore IDE1006
}
