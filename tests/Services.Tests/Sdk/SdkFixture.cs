/*
 * Gives tests a game run they can restart: Launch builds an engine, the analytics writer and an
 * SDKManager over one temporary folder, so a second Launch in the same test finds the saves and
 * records of the first. Ads events reach busLog through bus handlers, and Records reads back what
 * analytics wrote. Dispose ends the run and deletes the folder.
 */
using System.Text.Json.Nodes;
using Corvane.GameCore;
using Driftwood.Services.Analytics;
using Driftwood.Services.Sdk;
using Vexa.Engine;

namespace Driftwood.Services.Tests.Sdk;

/// <summary>One run of the game's services on a headless engine over a persistent folder that outlives it.</summary>
public abstract class SdkFixture : IDisposable
{
    protected readonly string folder = Directory.CreateTempSubdirectory("sdk").FullName;
    protected Engine engine = null!;
    /// <summary>
    /// Launch does not clear this, so entries of successive runs add up.
    /// </summary>
    protected readonly List<string> busLog = [];

    protected string DataDir => Path.Combine(folder, "data");

    /// <summary>Starts a run: a fresh engine and bus over the same persistent folder, with "SDK" created and started.</summary>
    protected SDKManager Launch(AdSettings? ads = null)
    {
        // The field is still null on the first launch; later launches close the old run before its
        // folder is reused.
        if (Engine.HasCurrent && engine != null) engine.Shutdown();
        Driftwood.Game.PlaySession.Reset();
        engine = Engine.CreateHeadless(DataDir);
        // Set before the SDK starts, because starting already writes a device activation record.
        BuriedPointManager.Instance.Sdk = new AnalyticsSdk(Path.Combine(DataDir, "analytics"), new AnalyticsOptions(),
            new AnalyticsDevice(SystemInfo.deviceUniqueIdentifier, "TestOS", "Desktop", "1.0"));
        var go = new GameObject("SDK");
        // Kept inactive until a test's own Ads is in place, so that activation meets those
        // settings.
        go.SetActive(false);
        var sdk = go.AddComponent<SDKManager>();
        if (ads != null) sdk.Ads = ads;
        go.SetActive(true);
        foreach (string name in new[] { EventEnums.OnAdsClick, EventEnums.OnAdsShow, EventEnums.OnAdsShowFailed })
            EventHandlerr.RegisterEvent<object, int>(name, (placement, situation) => busLog.Add($"{name} {placement} {situation}"));
        engine.Step(1f / 60);
        return sdk;
    }

    protected void WriteSettings(string json) => File.WriteAllText(Path.Combine(DataDir, "settings.json"), json);

    protected List<JsonObject> Records()
    {
        string path = Path.Combine(DataDir, "analytics", "events.jsonl");
        return File.Exists(path) ? [.. File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject())] : [];
    }

    public void Dispose()
    {
        engine?.Shutdown();
        Driftwood.Game.PlaySession.Reset();
        Directory.Delete(folder, true);
    }
}
