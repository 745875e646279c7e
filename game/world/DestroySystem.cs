using Driftwood.Game.Core;

namespace Driftwood.Game.World;

/// <summary>Marks the building aimed at with the demolition tool by tinting it yellow.</summary>
public sealed class DestroySystem
{
    /// <summary>The current play's demolition mark.</summary>
    public static DestroySystem Instance => PlaySession.Current.Demolition;

    /// <summary>The building now tinted as the demolition target, or null.</summary>
    public BuidingTmp? lastDestroyTmp;

    /// <summary>Moves the mark to <paramref name="building"/> while the demolition tool is the current use.</summary>
    public void CheckDestroy(BuidingTmp? building)
    {
        if (WorldHud.CurrentUseItemId != GameConst_H.FireButton.Destroy || building is null) return;
        if (lastDestroyTmp?.transform is Transform old && old) GameUtil.SetMaterial(old.gameObject, 1f, 1f, 1f, 1f);
        lastDestroyTmp = building;
        if (building.transform is Transform t && t) GameUtil.SetMaterial(t.gameObject, 1f, 0.92f, 0.016f, 1f);
    }

    /// <summary>Clears the mark and gives the building its plain colour back.</summary>
    public void Release()
    {
        if (lastDestroyTmp?.transform is Transform old && old) GameUtil.SetMaterial(old.gameObject, 1f, 1f, 1f, 1f);
        lastDestroyTmp = null;
    }
}
