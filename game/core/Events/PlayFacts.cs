namespace Corvane.GameCore;

/// <summary>Events that tell what the player has just achieved, for whoever keeps track (the first goals); each carries the item id.</summary>
public static class PlayFacts
{
    /// <summary>Items crafted: item id, count.</summary>
    public const string OnCrafted = "OnCrafted";

    /// <summary>A building placed: its item id.</summary>
    public const string OnBuilt = "OnBuilt";

    /// <summary>One unit eaten or drunk: its item id.</summary>
    public const string OnConsumed = "OnConsumed";

    /// <summary>A station's product taken out: the product's item id.</summary>
    public const string OnTookProduct = "OnTookProduct";

    /// <summary>A damaged building repaired: its item id.</summary>
    public const string OnRepaired = "OnRepaired";
}
