using System.Text.Json.Nodes;
using VexaFramework.Http;
using Vexa.Engine;

namespace Driftwood.Services.Analytics;

/// <summary>Sends waiting records to the collector in batches, one request at a time, backing off after failures.</summary>
/// <remarks>
/// A batch counts as sent only when the collector answers with a success status; until then it
/// stays in the store and goes again, so the collector may see a record twice after a kill right
/// after its answer, and dedupes by "#uuid".
/// </remarks>
internal sealed class AnalyticsUploader
{
    private readonly AnalyticsEventStore store;
    private readonly AnalyticsOptions options;
    private readonly VexaFramework.Http.HttpClient client = new();
    private Task<bool>? inFlight;
    private double nextAttemptAt;
    private double backoffSeconds;

    public AnalyticsUploader(AnalyticsEventStore store, AnalyticsOptions options)
    {
        this.store = store;
        this.options = options;
        client.Headers["Content-Type"] = "application/json";
    }

    /// <summary>Seconds until the next send is allowed after the last failure (0 after a success).</summary>
    public double BackoffSeconds => backoffSeconds;

    public bool IsSending => inFlight is { IsCompleted: false };

    public void Tick(double now)
    {
        if (inFlight != null)
        {
            if (!inFlight.IsCompleted) return;
            bool sent = inFlight.IsCompletedSuccessfully && inFlight.Result;
            inFlight = null;
            Schedule(now, sent);
            return;
        }
        if (now < nextAttemptAt || !store.HasPending) return;
        inFlight = SendOneBatchAsync();
    }

    public async Task<bool> FlushAsync()
    {
        if (inFlight != null) await inFlight.ContinueWith(static _ => { }, TaskScheduler.Default).ConfigureAwait(false);
        while (store.HasPending)
        {
            if (!await SendOneBatchAsync().ConfigureAwait(false)) return false;
        }
        return true;
    }

    private void Schedule(double now, bool sent)
    {
        if (sent)
        {
            backoffSeconds = 0;
            nextAttemptAt = store.HasPending ? now : now + options.FlushIntervalSeconds;
            return;
        }
        backoffSeconds = backoffSeconds == 0
            ? options.MinBackoffSeconds
            : Math.Min(options.MaxBackoffSeconds, backoffSeconds * 2);
        nextAttemptAt = now + backoffSeconds;
    }

    private async Task<bool> SendOneBatchAsync()
    {
        var (records, end) = store.ReadPending(options.BatchSize);
        if (records.Count == 0)
        {
            store.Acknowledge(end);
            return true;
        }
        var body = new JsonObject
        {
            ["appid"] = options.AppId,
            ["data"] = new JsonArray([.. records]),
        };
        try
        {
            await client.UploadStringAsync(options.CollectorUrl, body.ToJsonString()).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TimeoutException or IOException)
        {
            Debug.LogWarning("analytics: collector not reached, records kept: " + HttpErrors.Describe(e));
            return false;
        }
        store.Acknowledge(end);
        return true;
    }
}
