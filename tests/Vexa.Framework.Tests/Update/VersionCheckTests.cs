/*
 * Checks how VersionContorller.CheckUpdateType turns the server's application version file into an
 * update type with a page address, or into an error. Check starts the request and steps frames
 * until one of the two callbacks has filled answer or error, and the tests then read those fields.
 * What the server holds has to be in place before Check is called.
 */
using Vexa.Engine;
using VexaFramework.VersionContrller;

namespace VexaFramework.Tests.Update;

public sealed class VersionCheckTests : UpdateFixture
{
    private (UpdateType Type, string Url)? answer;
    private string? error;

    private void Check(string appVersion, string resVersion, string? serverAddress = null)
    {
        VersionContorller.CheckUpdateType(serverAddress ?? server.BaseUrl, appVersion, resVersion, "",
            (type, url) => answer = (type, url), e => error = e);
        // The fields are not cleared first, so a second Check in the same test would return at
        // once with the old result.
        StepUntil(() => answer != null || error != null);
    }

    [Theory]
    [InlineData("1", "2", UpdateType.Update_None, "")]
    [InlineData("1", "3", UpdateType.Update_Hotfix, "")]
    [InlineData("0.9", "2", UpdateType.Update_Select, "https://example.invalid/driftwood")]
    public void TheApplicationVersionFileDecidesWhatToDo(string appVersion, string resVersion, UpdateType expected, string url)
    {
        // The release is application 1, resources 2. Client 1/2 matches; 1/3 differs in resources
        // only and gets a hotfix although 3 is the higher number; 0.9/2 differs in the application
        // and gets the download page.
        Publish(new() { ["Local.db"] = "db" }, appVersion: "1", resVersion: "2");

        Check(appVersion, resVersion);

        Assert.Equal((expected, url), answer);
    }

    [Fact]
    public void AVersionThatDiffersOnlyInCaseIsAnotherVersion()
    {
        Publish(new() { ["Local.db"] = "db" }, appVersion: "1.0a");

        // Resources match and only the letter case differs from 1.0a, so this answer needs a
        // case-sensitive comparison.
        Check("1.0A", "2");

        Assert.Equal(UpdateType.Update_Select, answer!.Value.Type);
    }

    [Fact]
    public void AnUnreachableServerIsReportedAsAnError()
    {
        // Nothing was published, so the running server answers 404 and the error text starts with
        // that status.
        Check("1", "2");

        Assert.Null(answer);
        Assert.StartsWith("404", error);
    }

    [Theory]
    [InlineData("rewritten by the server")]
    [InlineData("no signature file")]
    [InlineData("other key")]
    [InlineData("no key configured")]
    public void AnApplicationVersionFileWithoutThePublishersSignatureIsIgnored(string fault)
    {
        Publish(new() { ["Local.db"] = "db" }, appVersion: "1", resVersion: "2");
        string path = Path.Combine(ServerPlatform, "Android_AppVersionConfig.json");
        switch (fault)
        {
            case "rewritten by the server":
                // The signature file made for the earlier text stays beside it and no longer fits.
                File.WriteAllText(path, VersionJson.Write(new AppVersionConfig { Version_App = "9", Version_Res = "2", DownloadAppUrl = "https://rogue.invalid/" }));
                break;
            case "no signature file": File.Delete(path + ".sig"); break;
            case "other key": VersionContorller.PublicKey = ReleaseSignature.CreateKeyPair().PublicKey; break;
            case "no key configured": VersionContorller.PublicKey = ""; break;
        }

        // Resources 1 against the published 2 would give a hotfix, and the rewritten application 9
        // a new version, so a missing answer shows that the file was not used.
        Check("1", "1");

        Assert.Null(answer);
        Assert.NotNull(error);
        Assert.Contains(log, l => l.Type == LogType.Error && l.Message.StartsWith("版本文件被忽略", StringComparison.Ordinal));
    }
}
