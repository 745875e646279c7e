/*
 * Plays effects and music through GameUtil_H and inspects the SoundVoice left on the named scene
 * objects. The constructor writes a small sound bundle to the persistent art folder and only then
 * loads the resources, so the clips can be found by name.
 */
using Driftwood.Game.Core;
using Driftwood.Tests.Shared;
using VexaFramework;
using VexaFramework.ResourceMgr;

namespace Driftwood.Game.Tests.Core;

public sealed class SoundTests : GameScope
{
    public SoundTests() : base(packageInRoot: true)
    {
        new TestArt(Path.Combine(Application.persistentDataPath, "Android", "Art"))
            .Add("Sounds/hook_pull", ".wav", Wav(), "sounds.bundle", 0)
            .Add("Sounds/bgm", ".wav", Wav(), "sounds.bundle", 0)
            .Write();
        VexaResources.Load(AssetLoadPath.Persistent, "");
    }

    public override void Dispose()
    {
        // Unloaded first, as the base then shuts the engine down and deletes the folder holding
        // the bundle.
        VexaResources.UnloadAll();
        base.Dispose();
    }

    /// <summary>A tenth of a second of 8 kHz mono silence.</summary>
    static byte[] Wav()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size counts what follows it: 4 bytes of "WAVE", 24 of format chunk, 8 of data
        // header and 800 of samples.
        w.Write("RIFF"u8); w.Write(36 + 800); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(8000); w.Write((short)1); w.Write((short)8);
        w.Write("data"u8); w.Write(800); w.Write(new byte[800]);
        return ms.ToArray();
    }

    [Fact]
    public void Effects_share_one_sound_object_and_stopping_needs_no_name()
    {
        GameUtil_H.PlaySound("hook_pull", true);
        GameObject first = GameObject.Find("soundObj")!;
        GameUtil_H.PlaySound("bgm");

        Assert.Same(first, GameObject.Find("soundObj"));
        // Read after the second call, so Loop and Clip show what that call left on the shared
        // object.
        SoundVoice voice = first.GetComponent<SoundVoice>()!;
        Assert.False(voice.Loop);
        Assert.NotNull(voice.Clip);

        // No clip was added under this name, yet the voice is cleared.
        GameUtil_H.StopSound("anything");
        Assert.Null(voice.Clip);
    }

    [Fact]
    public void Music_plays_looping_on_its_own_object()
    {
        GameUtil_H.PlayBgMusic("bgm");

        SoundVoice music = GameObject.Find("bgMusic")!.GetComponent<SoundVoice>()!;
        Assert.True(music.Loop);
        Assert.Null(GameObject.Find("soundObj"));
    }
}
