using System.Collections;
using System.Text;

namespace VexaFramework.VersionContrller;

/// <summary>A version file fetched with its ".sig" and checked against <see cref="VersionContorller.PublicKey"/>.</summary>
internal sealed class SignedFile
{
    public byte[]? Bytes { get; private set; }
    /// <summary>The signature text that checked out.</summary>
    public string Signature { get; private set; } = "";
    /// <summary>The file or its signature could not be fetched.</summary>
    public string? Error { get; private set; }
    /// <summary>The file came but is not the publisher's (or is too large): it must not be used.</summary>
    public string? Refusal { get; private set; }

    /// <summary>A routine that fetches the file (at most <paramref name="maxBytes"/>) and its signature, then checks them.</summary>
    public static IEnumerator Get(string url, int maxBytes, SignedFile into)
    {
        var file = new UpdateDownload();
        yield return UpdateDownload.Get(url, maxBytes, file);
        if (file.Error != null)
        {
            into.Error = file.Error;
            yield break;
        }
        if (file.Refusal != null)
        {
            into.Refusal = file.Refusal;
            yield break;
        }
        var signature = new UpdateDownload();
        yield return UpdateDownload.Get(url + ReleaseSignature.FileSuffix, UpdateDownload.MaxSmallFileBytes, signature);
        if (signature.Error != null || signature.Refusal != null)
        {
            into.Refusal = "the signature cannot be fetched: " + (signature.Error ?? signature.Refusal);
            yield break;
        }
        if (!ReleaseSignature.Verify(file.Bytes!, Encoding.UTF8.GetString(signature.Bytes!), VersionContorller.PublicKey, out string reason))
        {
            into.Refusal = reason;
            yield break;
        }
        into.Bytes = file.Bytes;
        into.Signature = Encoding.UTF8.GetString(signature.Bytes!).Trim();
    }
}
