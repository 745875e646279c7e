/*
 * Checks which source wins when HostSettings looks up a key: the environment, then the folder
 * passed last to Load, then the one before it, then the caller's fallback. The tests write
 * settings.json into two temporary folders that Dispose deletes.
 */
using VexaFramework.Http;

namespace VexaFramework.Tests.Http;

public sealed class HostSettingsTests : IDisposable
{
    private readonly string beside = Directory.CreateTempSubdirectory("settings-exe").FullName;
    private readonly string persistent = Directory.CreateTempSubdirectory("settings-data").FullName;

    public void Dispose()
    {
        Directory.Delete(beside, true);
        Directory.Delete(persistent, true);
    }

    [Fact]
    public void ThePersistentFileOverridesTheOneBesideTheExecutableAndNumbersReadAsText()
    {
        File.WriteAllText(Path.Combine(beside, "settings.json"), """{ "smtp_host": "a", "smtp_port": 587, "ad_test": true }""");
        // Only smtp_host is repeated here, so port and ad_test must still come from the first
        // file: files are merged key by key. The comment and trailing comma must be accepted.
        File.WriteAllText(Path.Combine(persistent, "settings.json"), """{ "smtp_host": "b", /* a note */ }""");

        var settings = HostSettings.Load(beside, persistent);

        Assert.Equal(("b", 587, true, "fallback"), (settings.Get("smtp_host"), settings.GetInt("smtp_port", 0), settings.GetBool("ad_test"), settings.Get("missing", "fallback")));
    }

    [Fact]
    public void TheEnvironmentWinsOverEveryFile()
    {
        File.WriteAllText(Path.Combine(persistent, "settings.json"), """{ "hosttest_secret": "from file" }""");
        Environment.SetEnvironmentVariable("DRIFTWOOD_HOSTTEST_SECRET", "from environment");
        try
        {
            Assert.Equal("from environment", HostSettings.Load(persistent).Get("hosttest_secret"));
        }
        finally
        {
            // Null removes the variable, which belongs to the whole process and would otherwise
            // outlive this test.
            Environment.SetEnvironmentVariable("DRIFTWOOD_HOSTTEST_SECRET", null);
        }
    }

    [Fact]
    public void ABrokenFileIsNamedInTheError()
    {
        string path = Path.Combine(beside, "settings.json");
        File.WriteAllText(path, "{ smtp_host: ");

        var error = Assert.Throws<InvalidDataException>(() => HostSettings.Load(beside));

        Assert.StartsWith(path, error.Message);
    }
}
