using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>One item stack, shared by reference between the slot that holds it and the views that show it.</summary>
/// <remarks>
/// Tools and single-use items (<c>max_stacked</c> below 2) are <see cref="ItemType.use"/> stacks of one with
/// durability; goods are <see cref="ItemType.baseItem"/> stacks that count units.
/// </remarks>
public sealed class ItemTmp
{
    /// <summary>How a stack is consumed: a single tool or item, or countable goods.</summary>
    public enum ItemType
    {
        use = 0,
        baseItem = 1,
    }

    public Item item;
    public int count;
    public int health;
    public ItemType type;

    /// <summary>Only in recipe lists: the recipe row's locked flag.</summary>
    public int locked;

    /// <summary>Only in crafting lists: the Made row's id.</summary>
    public int madeId;

    /// <summary>Only in building lists: the Manufacture row's id.</summary>
    public int buildId;

    /// <summary>A full stack of goods, or one tool at full durability.</summary>
    public ItemTmp(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        this.item = item;
        if (item.max_stacked >= 2)
        {
            type = ItemType.baseItem;
            count = item.max_stacked;
            health = 0;
        }
        else
        {
            type = ItemType.use;
            count = 1;
            health = 100;
        }
    }

    public ItemTmp(Item item, int count) : this(item) => this.count = count;

    /// <summary>A stack as saved: a stored durability above 0 marks a tool, which always counts one.</summary>
    public ItemTmp(Item item, int count, int health) : this(item)
    {
        this.count = health <= 0 ? count : 1;
        this.health = Math.Max(0, health);
    }

    /// <summary>Consumes <paramref name="n"/> units; answers what stays in the slot (null when it is emptied).</summary>
    /// <remarks>A tool is used up whole and keeps its count, since the slot is emptied anyway.</remarks>
    public ItemTmp? Use(int n)
    {
        if (type == ItemType.use) return null;
        count -= n;
        return count > 0 ? this : null;
    }
}
