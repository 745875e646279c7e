/*
 * Checks what UpdateSettings.Load takes from each folder when both hold a settings.json: the
 * public key comes only from the install folder, while the server address may come from the
 * persistent one.
 */
using VexaFramework.VersionContrller;

namespace VexaFramework.Tests.Update;

public sealed class UpdateSettingsTests : IDisposable
{
    private readonly string install = Directory.CreateTempSubdirectory("install").FullName;
    private readonly string persistent = Directory.CreateTempSubdirectory("persistent").FullName;

    public void Dispose()
    {
        Directory.Delete(install, true);
        Directory.Delete(persistent, true);
    }

    private static void Write(string folder, string json) => File.WriteAllText(Path.Combine(folder, "settings.json"), json);

    [Theory]
    [InlineData("""{ "update_public_key": "INSTALLED" }""", "INSTALLED")]
    [InlineData("{}", "")]
    public void ThePublicKeyComesFromTheInstalledProgramNeverFromThePersistentFolder(string installed, string expected)
    {
        Write(install, installed);
        string keyFile = Path.Combine(persistent, "rogue.pem");
        // The persistent folder offers a key both inline and through a key file that exists, so
        // neither way may fill the gap when the installed file names none.
        File.WriteAllText(keyFile, "ROGUE FILE");
        Write(persistent, $$"""{ "update_public_key": "ROGUE", "update_public_key_file": "{{keyFile}}", "update_server": "10.0.0.9:81" }""");

        var settings = UpdateSettings.Load(install, persistent);

        Assert.Equal(expected, settings.PublicKey);
        Assert.Equal(("10.0.0.9:81", true), (settings.Server, settings.ServerIsSet));
    }
}
