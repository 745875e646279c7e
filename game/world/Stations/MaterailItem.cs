

namespace Driftwood.Game.World;

/// <summary>One material slot of a station row with the hang point where its models appear.</summary>
public sealed class MaterailItem(int[] materials, string hangpoint)
{
    /// <summary>[item put in, item shown in this slot's role, role, state flag].</summary>
    public int[] materials = materials;
    public string hangpoint = hangpoint;
}
