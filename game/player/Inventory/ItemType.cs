namespace Driftwood.Game.Player;

/// <summary>The row of slots a slot belongs to; any other value names no row.</summary>
public enum ItemType
{
    None = 0,
    PackItem = 1,
    BeltItem = 2,
}
