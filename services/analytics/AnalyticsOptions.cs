using VexaFramework.Http;

namespace Driftwood.Services.Analytics;

/// <summary>Where analytics records go and how they are sent.</summary>
public sealed class AnalyticsOptions
{
    /// <summary>The collector that takes batches as a JSON array by POST; empty keeps records on disk only.</summary>
    public string CollectorUrl { get; init; } = "";
    public string AppId { get; init; } = "driftwood";
    public int BatchSize { get; init; } = 50;
    /// <summary>Seconds between sends while records wait.</summary>
    public double FlushIntervalSeconds { get; init; } = 15;
    /// <summary>The first pause after a failed send; it doubles on each further failure up to <see cref="MaxBackoffSeconds"/>.</summary>
    public double MinBackoffSeconds { get; init; } = 5;
    public double MaxBackoffSeconds { get; init; } = 300;

    public static AnalyticsOptions From(HostSettings settings) => new()
    {
        CollectorUrl = settings.Get("analytics_collector_url"),
        AppId = settings.Get("analytics_app_id", "driftwood"),
    };
}
