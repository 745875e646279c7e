using System.Text;

namespace VexaFramework.Http;

/// <summary>Builds a multipart/form-data body block by block and uploads it.</summary>
/// <remarks>
/// Names and file names are written between double quotes without escaping, so a name holding a
/// quote, CR or LF is refused: it would end the header early and let the text forge parts.
/// </remarks>
public sealed class HttpWebForm
{
    private const string BoundaryDashes = "---------------------------";

    public readonly List<byte[]> bytesArray = [];
    public readonly Encoding encoding = Encoding.UTF8;
    public readonly string boundary;

    public HttpWebForm() => boundary = BoundaryDashes + DateTime.Now.Ticks.ToString("x");

    public void AddFieldValue(string fieldName, string fieldValue)
    {
        CheckQuotable(fieldName, nameof(fieldName));
        string block = "--" + boundary + "\r\n"
            + "Content-Disposition: form-data; name=\"" + fieldName + "\"\r\n\r\n"
            + fieldValue + "\r\n";
        bytesArray.Add(encoding.GetBytes(block));
    }

    /// <summary>Adds the file's whole content, read now; only the last path part is sent as its name.</summary>
    public void AddFileValue(string fieldName, string filename, string contentType)
    {
        CheckQuotable(fieldName, nameof(fieldName));
        string shortName = Path.GetFileName(filename);
        CheckQuotable(shortName, nameof(filename));
        if (contentType.Contains('\r') || contentType.Contains('\n'))
            throw new ArgumentException("A content type may not hold a line break.", nameof(contentType));
        byte[] content = File.ReadAllBytes(filename);
        string head = "--" + boundary + "\r\n"
            + "Content-Disposition: form-data; name=\"" + fieldName + "\"; filename=\"" + shortName + "\"\r\n"
            + "Content-Type: " + contentType + "\r\n\r\n";
        byte[] headBytes = encoding.GetBytes(head);
        byte[] block = new byte[headBytes.Length + content.Length + 2];
        headBytes.CopyTo(block, 0);
        content.CopyTo(block, headBytes.Length);
        block[^2] = (byte)'\r';
        block[^1] = (byte)'\n';
        bytesArray.Add(block);
    }

    /// <summary>The whole body: every block in order, then the closing line.</summary>
    public byte[] GetBody()
    {
        using var body = new MemoryStream();
        foreach (byte[] block in bytesArray) body.Write(block);
        body.Write(encoding.GetBytes("--" + boundary + "--\r\n"));
        return body.ToArray();
    }

    /// <summary>Uploads the body with a new client and yields the response body.</summary>
    public Task<byte[]> Upload(string url) => Upload(url, new HttpClient());

    /// <summary>Uploads with the given client; the multipart content type goes with this request only.</summary>
    internal Task<byte[]> Upload(string url, HttpClient client) =>
        client.UploadDataAsync(url, GetBody(), "multipart/form-data; boundary=" + boundary);

    private static void CheckQuotable(string text, string parameter)
    {
        if (text.IndexOfAny(['"', '\r', '\n']) >= 0)
            throw new ArgumentException($"\"{text}\" may not hold a double quote or a line break.", parameter);
    }
}
