/*
 * Fills a pick-up notice once, in the constructor, which also schedules the removal of its node.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;

namespace Driftwood.Game.Screens;

/// <summary>A pick-up notice: the item's icon and "+count name", removed after two seconds.</summary>
public sealed class Img_TipBg
{
    public const float ShowSeconds = 2f;

    public Transform transform;
    public ItemTmp itemTmp;
    public Image? img_icon;
    public Text? text_Info;

    /// <param name="id">Not used; the HUD passes 0.</param>
    public Img_TipBg(Transform transform, ItemTmp itemTmp, int id)
    {
        this.transform = transform;
        this.itemTmp = itemTmp;
        img_icon = ScreenKit.Part<Image>(transform, "img_icon");
        text_Info = ScreenKit.Part<Text>(transform, "text_Info");
        UiSprite.Set(img_icon, itemTmp.item.icon);
        // Three of an item named "Rope" read "+3 Rope"; the invariant culture keeps the digits the
        // same on every system.
        if (text_Info != null) text_Info.text = "+" + itemTmp.count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + itemTmp.item.name;
        GameObject node = transform.gameObject;
        GameUtil.Instance.WaitSecondsAndFrame(ShowSeconds, () =>
        {
            // The node can be destroyed before the wait ends, for instance along with its parent,
            // so it is tested again here.
            if (node != null) EngineObject.Destroy(node);
        });
    }
}
