/*
 * Checks the multipart body that HttpWebForm builds, byte for byte, and then that Upload sends
 * this same body with a matching Content-Type header. The boundary differs per form, so expected
 * texts are put together from form.boundary.
 */
using System.Text;
using VexaFramework.Http;

namespace VexaFramework.Tests.Http;

public sealed class HttpWebFormTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("webform").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void FormWithoutFieldsIsOnlyTheClosingLine()
    {
        var form = new HttpWebForm();

        Assert.Matches("^-{27}[0-9a-f]+$", form.boundary);
        // In multipart format the closing line is the boundary with two dashes on both sides, and
        // it is required even when there are no parts.
        Assert.Equal("--" + form.boundary + "--\r\n", Encoding.UTF8.GetString(form.GetBody()));
    }

    [Fact]
    public void FieldsAndFilesAreWrittenInOrderWithOnlyTheFileNamePart()
    {
        string sub = Directory.CreateDirectory(Path.Combine(folder, "deep", "er")).FullName;
        string file = Path.Combine(sub, "shot.png");
        // The byte 255 cannot occur in UTF-8, so a body that passed through a string on its way
        // would come out changed.
        File.WriteAllBytes(file, [0, 1, 2, 255]);
        var form = new HttpWebForm();

        form.AddFieldValue("name", "值");
        form.AddFileValue("upload", file, "image/png");

        string b = form.boundary;
        // Each part ends with a line break before the next boundary line, also after the raw file
        // bytes. Only shot.png may appear as the file name, without the folders deep and er.
        byte[] expected = [
            .. Encoding.UTF8.GetBytes($"--{b}\r\nContent-Disposition: form-data; name=\"name\"\r\n\r\n值\r\n"),
            .. Encoding.UTF8.GetBytes($"--{b}\r\nContent-Disposition: form-data; name=\"upload\"; filename=\"shot.png\"\r\nContent-Type: image/png\r\n\r\n"),
            0, 1, 2, 255,
            .. Encoding.UTF8.GetBytes($"\r\n--{b}--\r\n"),
        ];
        Assert.Equal(expected, form.GetBody());
    }

    [Theory]
    [InlineData("a\"b")]
    [InlineData("a\r\nContent-Type: text/html")]
    public void NamesThatWouldBreakTheHeaderAreRefused(string name)
    {
        var form = new HttpWebForm();

        // A quote would end the quoted name early, and a line break would start a header line of
        // its own. The check must come before anything is stored, hence the empty bytesArray.
        Assert.Throws<ArgumentException>(() => form.AddFieldValue(name, "v"));
        Assert.Empty(form.bytesArray);
    }

    [Fact]
    public async Task UploadPostsTheBodyWithItsBoundaryAndYieldsTheAnswer()
    {
        using var server = new LoopbackServer();
        string? contentType = null;
        byte[]? received = null;
        server.Handler = (context, body) =>
        {
            contentType = context.Request.ContentType;
            received = body;
            LoopbackServer.Reply(context, 200, Encoding.UTF8.GetBytes("ok"));
            return true;
        };
        var form = new HttpWebForm();
        form.AddFieldValue("k", "v");

        byte[] answer = await form.Upload(server.BaseUrl + "/upload");

        Assert.Equal("ok", Encoding.UTF8.GetString(answer));
        Assert.Equal("multipart/form-data; boundary=" + form.boundary, contentType);
        // Calling GetBody again after the upload gives the same bytes, so building the body does
        // not use up the form.
        Assert.Equal(form.GetBody(), received);
        Assert.Equal(["/upload"], server.Requests);
    }
}
