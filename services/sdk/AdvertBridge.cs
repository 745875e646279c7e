namespace Driftwood.Services.Sdk;

/// <summary>The advert bridge as the game sees it: a class opened by name with static methods that take a placement id.</summary>
/// <remarks>
/// Methods: "loadAd" (load and show a rewarded video) and "preload". The bridge answers later by
/// sending "placement:callback" to the scene object "SDK", method "OnAd". On the desktop the only
/// class is <see cref="DesktopRewardedVideo"/>; others can be registered by name.
/// </remarks>
public static class AdvertBridge
{
    private static readonly Dictionary<string, Func<IAdvertBridgeClass>> classes = new(StringComparer.Ordinal)
    {
        [AdSettings.DesktopBridgeClass] = static () => new DesktopRewardedVideo(),
    };

    /// <summary>Makes a bridge class known under a name (a test double, another platform's bridge).</summary>
    public static void Register(string className, Func<IAdvertBridgeClass> factory) => classes[className] = factory;

    /// <summary>Opens the class; throws when no class has that name.</summary>
    public static IAdvertBridgeClass Open(string className) =>
        classes.TryGetValue(className, out var factory)
            ? factory()
            : throw new InvalidOperationException($"advert bridge class \"{className}\" not found");
}

/// <summary>An opened advert bridge class; disposing releases the handle.</summary>
public interface IAdvertBridgeClass : IDisposable
{
    void CallStatic(string method, string placementId);
}
