using Driftwood.Game.Player;
using VexaFramework.Data;

namespace Driftwood.Game.World;

public sealed partial class InteractionSystem
{
    /// <summary>Role of the slot whose shown item is the product.</summary>
    public const int RoleProduct = 1;

    /// <summary>Role of the slot whose shown item is displayed while the station runs.</summary>
    public const int RoleWork = 2;

    /// <summary>The row's slots 1 to 4 in order; an absent or empty column is no slot.</summary>
    public static IEnumerable<MaterailItem> Slots(Interaction interaction)
    {
        if (interaction.material1 is { Length: > 0 } m1) yield return new MaterailItem(m1, interaction.HangPoint1 ?? "");
        if (interaction.material2 is { Length: > 0 } m2) yield return new MaterailItem(m2, interaction.HangPoint2 ?? "");
        if (interaction.material3 is { Length: > 0 } m3) yield return new MaterailItem(m3, interaction.HangPoint3 ?? "");
        if (interaction.material4 is { Length: > 0 } m4) yield return new MaterailItem(m4, interaction.HangPoint4 ?? "");
    }

    /// <summary>Whether the hand item's Item id fills some slot of the row.</summary>
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public static bool isNeedItem(Interaction intera, ItemTmp? handItem) =>
#pragma warning restore IDE1006
        handItem?.item is Item item && GetMaterialHandleType(intera, item.Id) is not null;

    /// <summary>Whether every slot's item is among <paramref name="hasMaterials"/>.</summary>
    public static bool CheckedHasAll(Interaction interaction, int[] hasMaterials)
    {
        foreach (MaterailItem slot in Slots(interaction))
            if (Array.IndexOf(hasMaterials, slot.materials[0]) < 0) return false;
        return true;
    }

    /// <summary>Hang point of the first slot filled by <paramref name="itemId"/>; empty when none.</summary>
    public static string GetHangPoint(Interaction interaction, int itemId) => Find(interaction, itemId)?.hangpoint ?? "";

    /// <summary>The list of the first slot filled by <paramref name="itemId"/>, or null.</summary>
    public static int[]? GetMaterialHandleType(Interaction interaction, int itemId) => Find(interaction, itemId)?.materials;

    /// <summary>The work slot (the first of role 2), or null.</summary>
    public static MaterailItem? GetBeginMaterialItem(Interaction interaction) => FindRole(interaction, RoleWork);

    /// <summary>The product slot (the first of role 1), or null.</summary>
    public static MaterailItem? GetEndMaterailItem(Interaction interaction) => FindRole(interaction, RoleProduct);

    static MaterailItem? Find(Interaction interaction, int itemId)
    {
        foreach (MaterailItem slot in Slots(interaction))
            if (slot.materials[0] == itemId) return slot;
        return null;
    }

    static MaterailItem? FindRole(Interaction interaction, int role)
    {
        foreach (MaterailItem slot in Slots(interaction))
            if (slot.materials.Length > 2 && slot.materials[2] == role) return slot;
        return null;
    }
}
