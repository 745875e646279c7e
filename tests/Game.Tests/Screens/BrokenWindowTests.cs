/*
 * Builds a damaged copy of the game's assets in a temporary folder and starts the game from it,
 * leaving the installed assets untouched. The constructor copies both asset folders and then edits
 * the windows bundle, which is a zip archive, so the damage is complete before the test creates
 * its GameRun. The game is disposed at the end of the test, before Dispose deletes the folder.
 */
using System.IO.Compression;
using Driftwood.Game.Screens;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Screens;

/// <summary>The game over a copy of the package whose windows bundle lacks the pack window and whose crafting window names a sprite that does not exist.</summary>
public sealed class BrokenWindowTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("driftwood-broken-").FullName;

    public BrokenWindowTests()
    {
        string from = AppContext.BaseDirectory;
        foreach (string dir in new[] { "StreamingAssets", "BuiltinResources" })
            foreach (string file in Directory.EnumerateFiles(Path.Combine(from, dir), "*", SearchOption.AllDirectories))
            {
                string to = Path.Combine(root, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        string bundle = Path.Combine(root, "StreamingAssets", "Android", "Art", "windows.bundle");
        using ZipArchive zip = ZipFile.Open(bundle, ZipArchiveMode.Update);
        zip.GetEntry("runtime/windows/window_pack.json")!.Delete();
        ZipArchiveEntry made = zip.GetEntry("runtime/windows/window_made.json")!;
        string json;
        // The reader is closed before the entry is deleted, because ZipArchive refuses to delete
        // an entry that is still open. Deleting comes before creating, since a zip can hold two
        // entries of one name.
        using (var reader = new StreamReader(made.Open())) json = reader.ReadToEnd();
        made.Delete();
        // Declared after the archive and so disposed before it, which flushes the text into the
        // entry before the archive is saved.
        using var writer = new StreamWriter(zip.CreateEntry("runtime/windows/window_made.json").Open());
        writer.Write(json.Replace("Image/UI/common/ui_frame_panel", "Image/UI/common/no_such_frame"));
    }

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void A_missing_template_or_sprite_is_logged_and_play_goes_on_with_the_HUD_whole()
    {
        using var game = new GameRun(packageRoot: root);
        Window_First hud = game.Hud;
        game.PressKey(KeyCode.Tab);
        Assert.Contains(game.Errors, e => e.Contains("Windows/window_Pack", StringComparison.Ordinal));
        Assert.Contains(game.Errors, e => e.Contains("未加载UI：1003", StringComparison.Ordinal));
        Assert.Null(UIManager.Inst.GetWindow(WinEnum.Win_Pack));
        Assert.True(hud.middleRight!.gameObject.activeSelf && hud.joyStick!.gameObject.activeSelf);

        game.PressKey(KeyCode.C);
        Assert.Contains(game.Errors, e => e.StartsWith("界面模板不存在:Windows/window_Made", StringComparison.Ordinal) && e.Contains("no_such_frame", StringComparison.Ordinal));
        Assert.Null(UIManager.Inst.GetWindow(WinEnum.Win_Made));
        Assert.True(hud.bottomCenter!.gameObject.activeSelf && hud.middleRight.gameObject.activeSelf);

        // The belt must still answer after both failures: key 2 selects index 1.
        game.PressKey(KeyCode.Alpha2);
        Assert.Equal(1, hud.selectedIdx);
        game.StepSeconds(1f);
        Assert.False(game.Module.isDead);
    }
}
