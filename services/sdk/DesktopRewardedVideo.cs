using System.Text.Json;
using Vexa.Engine;
using VexaFramework.Http;

namespace Driftwood.Services.Sdk;

/// <summary>The desktop advert bridge: "loadAd" shows <see cref="RewardedVideoOverlay"/> over the game; "preload" only checks the advert.</summary>
/// <remarks>
/// Settings: "ad_load_error" makes every load fail; "ad_file" names an advert description
/// (JSON with "seconds" and "title"), and a missing or unreadable file is a load failure too.
/// Without "ad_file" the built-in advert plays.
/// </remarks>
public sealed class DesktopRewardedVideo : IAdvertBridgeClass
{
    public const float DefaultSeconds = 5f;
    public const string DefaultTitle = "漂流木筏 · 广告";

    public void CallStatic(string method, string placementId)
    {
        switch (method)
        {
            case "loadAd":
                var overlay = new GameObject("RewardedVideoOverlay").AddComponent<RewardedVideoOverlay>();
                if (TryLoad(out float seconds, out string title, out string error)) overlay.Play(placementId, seconds, title);
                else overlay.FailToLoad(placementId, error);
                break;
            case "preload":
                if (!TryLoad(out _, out _, out string reason)) Debug.LogWarning($"advert for \"{placementId}\" cannot be preloaded: {reason}");
                break;
            default:
                throw new MissingMethodException(AdSettings.DesktopBridgeClass, method);
        }
    }

    public void Dispose() { }

    private static bool TryLoad(out float seconds, out string title, out string error)
    {
        seconds = DefaultSeconds;
        title = DefaultTitle;
        error = "";
        var settings = HostSettings.Load(AppContext.BaseDirectory, Application.persistentDataPath);
        if (settings.GetBool("ad_load_error"))
        {
            error = "loading is set to fail (ad_load_error)";
            return false;
        }
        string file = settings.Get("ad_file");
        if (file.Length == 0) return true;
        if (!Path.IsPathRooted(file)) file = Path.Combine(Application.streamingAssetsPath, file);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            if (document.RootElement.TryGetProperty("seconds", out var s) && s.TryGetSingle(out float value) && value > 0) seconds = value;
            if (document.RootElement.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String) title = t.GetString()!;
            return true;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            error = $"advert file {file}: {e.Message}";
            return false;
        }
    }
}
