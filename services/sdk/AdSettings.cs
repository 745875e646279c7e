/*
 * Holds the advert configuration as an immutable record, filled either from its initialisers or
 * from host settings through From.
 */
using VexaFramework.Http;

namespace Driftwood.Services.Sdk;

/// <summary>The advert settings: the bridge's class name, the four placement ids and the test switch.</summary>
public sealed record AdSettings
{
    /// <summary>
    /// AdvertBridge registers its built-in factory under this exact, case-sensitive text; it is a
    /// dictionary key, not a type name looked up by reflection. A BridgeClass that is not
    /// registered makes AdvertBridge.Open throw.
    /// </summary>
    public const string DesktopBridgeClass = "Driftwood.Ads.DesktopRewardedVideo";

    public string BridgeClass { get; init; } = DesktopBridgeClass;
    public string ExtendPackPlacement { get; init; } = "extend_pack";
    public string RevivePlacement { get; init; } = "revive";
    public string GoldChestPlacement { get; init; } = "gold_chest";
    public string TestPlacement { get; init; } = "test";
    /// <summary>Play every advert on the test placement.</summary>
    public bool IsTestAd { get; init; }

    /// <summary>
    /// The fallback ids repeat the property initialisers, so change both together, or a record made
    /// with new() will differ from one read from settings without those keys.
    /// </summary>
    public static AdSettings From(HostSettings settings) => new()
    {
        BridgeClass = settings.Get("ad_bridge_class", DesktopBridgeClass),
        ExtendPackPlacement = settings.Get("ad_placement_extend_pack", "extend_pack"),
        RevivePlacement = settings.Get("ad_placement_revive", "revive"),
        GoldChestPlacement = settings.Get("ad_placement_gold_chest", "gold_chest"),
        TestPlacement = settings.Get("ad_placement_test", "test"),
        IsTestAd = settings.GetBool("ad_test"),
    };
}
