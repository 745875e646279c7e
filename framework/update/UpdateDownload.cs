using System.Collections;
using System.Security.Cryptography;
using VexaFramework.Http;

namespace VexaFramework.VersionContrller;

/// <summary>One GET of the update, waited for across frames by the routine that yields it.</summary>
/// <remarks>
/// Nothing is read beyond a limit: a version file into memory up to its cap, a release file
/// streamed to disk (hashed on the way) up to the size its signed list gives. The request runs off
/// the frame loop; the routine only looks at it once a frame.
/// </remarks>
internal sealed class UpdateDownload
{
    /// <summary>The most an asset list may hold.</summary>
    public const int MaxListBytes = 8 << 20;
    /// <summary>The most the application version file or a signature may hold.</summary>
    public const int MaxSmallFileBytes = 64 << 10;

    public byte[]? Bytes { get; private set; }
    /// <summary>Why the request failed (no answer, an error status): the run stops.</summary>
    public string? Error { get; private set; }
    /// <summary>Why the body was refused (longer than allowed): only this file is refused.</summary>
    public string? Refusal { get; private set; }
    /// <summary>The SHA-256 of a file streamed to disk, and its length.</summary>
    public byte[]? Sha256 { get; private set; }
    public long Length { get; private set; }

    /// <summary>A routine that fetches a small file into <see cref="Bytes"/>.</summary>
    public static IEnumerator Get(string url, int maxBytes, UpdateDownload into)
    {
        Task<byte[]> task = Start(() => Client().DownloadDataAsync(url, maxBytes));
        while (!task.IsCompleted) yield return null;
        if (task.IsCompletedSuccessfully) into.Bytes = task.Result;
        else into.Fail(task.Exception);
    }

    /// <summary>A routine that streams a file into <paramref name="path"/> while hashing it, stopping after <paramref name="size"/> bytes.</summary>
    /// <remarks>On any failure the partial file is removed.</remarks>
    public static IEnumerator GetFile(string url, string path, long size, UpdateDownload into)
    {
        Task<(long, byte[])> task = Start(() => StreamToFile(url, path, size));
        while (!task.IsCompleted) yield return null;
        if (task.IsCompletedSuccessfully)
        {
            (into.Length, into.Sha256) = task.Result;
            yield break;
        }
        TryDelete(path);
        into.Fail(task.Exception);
    }

    private static async Task<(long, byte[])> StreamToFile(string url, string path, long size)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var sha = SHA256.Create();
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true);
        await using (file.ConfigureAwait(false))
        {
            var hashing = new CryptoStream(file, sha, CryptoStreamMode.Write, leaveOpen: true);
            await using (hashing.ConfigureAwait(false))
            {
                long length = await Client().DownloadToStreamAsync(url, hashing, size).ConfigureAwait(false);
                await hashing.FlushFinalBlockAsync().ConfigureAwait(false);
                return (length, sha.Hash!);
            }
        }
    }

    private static VexaFramework.Http.HttpClient Client() => new() { TimeoutMilliseconds = VersionContorller.TimeoutMilliseconds };

    private static Task<T> Start<T>(Func<Task<T>> request)
    {
        try
        {
            return request();
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            return Task.FromException<T>(e);
        }
    }

    private void Fail(AggregateException? error)
    {
        Exception? inner = error?.InnerExceptions.Count == 1 ? error.InnerException : error;
        if (inner is InvalidDataException refused) Refusal = refused.Message;
        else Error = HttpErrors.Describe(inner);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
