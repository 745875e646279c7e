using System.Collections;
using VexaFramework.Http;

namespace VexaFramework.VersionContrller;

/// <summary>One GET of the update, waited for across frames by the routine that yields it.</summary>
internal sealed class UpdateDownload
{
    public byte[]? Bytes { get; private set; }
    public string? Error { get; private set; }

    /// <summary>A routine that ends when the file is fetched or the request failed.</summary>
    public static IEnumerator Get(string url, UpdateDownload into)
    {
        Task<byte[]> task;
        try
        {
            task = new VexaFramework.Http.HttpClient().DownloadDataAsync(url);
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or ArgumentException)
        {
            task = Task.FromException<byte[]>(e);
        }
        while (!task.IsCompleted) yield return null;
        if (task.IsCompletedSuccessfully) into.Bytes = task.Result;
        else into.Error = HttpErrors.Describe(task.Exception);
    }
}
