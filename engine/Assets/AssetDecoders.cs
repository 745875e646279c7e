using System.Text.Json;

namespace Vexa.Engine;

/// <summary>Turns a stored file into an asset by its name's suffix and the type asked for.</summary>
/// <remarks>
/// Suffixes are matched longest first, so ".controller.json" wins over ".json". A decoder may give
/// several assets for one file (a texture and its sprite, an atlas and its sprites); the first is the
/// main asset, the rest are its sub-assets.
/// </remarks>
public static class AssetDecoders
{
    /// <summary>Decodes one file: (asset name without suffix, bytes, requested type) → main asset and sub-assets.</summary>
    public delegate EngineObject[] Decoder(string name, byte[] data, Type requested);

    static readonly List<(string suffix, Decoder decode)> decoders =
    [
        (".atlas.json", DecodeAtlas),
        (".scene.json", (n, d, _) => [TemplateLoader.ParseScene(d, n + ".scene.json")]),
        (".anim.json", AnimationAssets.DecodeClip),
        (".controller.json", AnimationAssets.DecodeController),
        (".json", DecodeJson),
        (".png", DecodeImage),
        (".jpg", DecodeImage),
        (".wav", (n, d, _) => [new AudioClip(n, d, ".wav") { length = WavLength(d) }]),
        (".ogg", (n, d, _) => [new AudioClip(n, d, ".ogg")]),
        (".glb", ModelMeshes.Decode),
    ];

    // The built-in decoders that need nothing but the file's bytes (no other asset, no engine state), with the
    // type they are asked for and the decoder to use off the main thread: they may run on any thread. A controller
    // needs other assets only when it names a clip outside its file; decoded alone, that fails. A decoder registered
    // later is not among them.
    static readonly Dictionary<string, (Type Type, Decoder Decode)> fromBytesAlone = new(StringComparer.Ordinal)
    {
        [".anim.json"] = (typeof(AnimationClip), AnimationAssets.DecodeClip),
        [".controller.json"] = (typeof(AnimatorController), AnimationAssets.DecodeControllerAlone),
        [".glb"] = (typeof(ModelAsset), ModelMeshes.Decode),
    };

    /// <summary>Adds a decoder for files ending in <paramref name="suffix"/> (animation assets register theirs here).</summary>
    public static void Register(string suffix, Decoder decoder)
    {
        lock (decoders)
        {
            decoders.RemoveAll(d => d.suffix == suffix);
            decoders.Add((suffix, decoder));
            fromBytesAlone.Remove(suffix);
            decoders.Sort((a, b) => b.suffix.Length.CompareTo(a.suffix.Length));
        }
    }

    /// <summary>The file's assets for the requested type; a TextAsset when nothing more specific applies.</summary>
    public static EngineObject[] Decode(string fileName, byte[] data, Type requested)
    {
        using var numbering = EngineObject.DecodingAssets();
        string lower = fileName.ToLowerInvariant();
        string baseName = Path.GetFileName(fileName);
        if (requested == typeof(TextAsset)) return [new TextAsset(StripSuffix(baseName), data)];
        (string suffix, Decoder decode)? found = Find(lower);
        return found is var (suffix, decode) ? decode(baseName[..^suffix.Length], data, requested) : [new TextAsset(StripSuffix(baseName), data)];
    }

    /// <summary>The decoder of a lower-case file name, longest suffix first; the decoding itself runs outside the lock, so that threads do not wait on each other's files.</summary>
    static (string suffix, Decoder decode)? Find(string lower)
    {
        lock (decoders)
        {
            foreach ((string suffix, Decoder decode) in decoders)
                if (lower.EndsWith(suffix, StringComparison.Ordinal))
                    return (suffix, decode);
        }
        return null;
    }

    /// <summary>The type a file decodes as from its bytes alone, on any thread, when its decoder is one of those; else null.</summary>
    /// <remarks><see cref="DecodeAlone"/> off the main thread gives what <see cref="Decode"/> gives on it for that type, or fails.</remarks>
    public static Type? DecodesFromBytesAlone(string fileName) => FindAlone(fileName)?.Type;

    /// <summary>Decodes, on any thread, a file that <see cref="DecodesFromBytesAlone"/> gives a type for, as <see cref="Decode"/> would for that type.</summary>
    /// <exception cref="InvalidOperationException">The file's decoder is not one that decodes from the bytes alone.</exception>
    /// <remarks>Fails where the file needs another asset after all (a controller naming a clip outside it): <see cref="Decode"/> on the main thread then loads it.</remarks>
    public static EngineObject[] DecodeAlone(string fileName, byte[] data)
    {
        if (FindAlone(fileName) is not var (suffix, type, decode))
            throw new InvalidOperationException($"'{fileName}' does not decode from its bytes alone.");
        using var numbering = EngineObject.DecodingAssets();
        return decode(Path.GetFileName(fileName)[..^suffix.Length], data, type);
    }

    // A file's decoder when it is one that needs the bytes alone, with its suffix and type (looked up under the lock, so that a decoder registered meanwhile is seen whole).
    static (string Suffix, Type Type, Decoder Decode)? FindAlone(string fileName)
    {
        string lower = fileName.ToLowerInvariant();
        lock (decoders)
        {
            return Find(lower) is var (suffix, _) && fromBytesAlone.TryGetValue(suffix, out var alone) ? (suffix, alone.Type, alone.Decode) : null;
        }
    }

    /// <summary>Whether a file that decodes from its bytes alone is one a launch asks for first: a binary glTF model with a skin (the characters play begins with).</summary>
    /// <remarks>Only orders the decodes read ahead; reads the model's JSON chunk header and nothing else.</remarks>
    public static bool DecodesFirst(string fileName, byte[] data)
    {
        if (!fileName.EndsWith(".glb", StringComparison.OrdinalIgnoreCase) || data.Length < 20) return false;
        ReadOnlySpan<byte> glb = data;
        if (!glb[..4].SequenceEqual("glTF"u8) || !glb.Slice(16, 4).SequenceEqual("JSON"u8)) return false;
        uint length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(glb.Slice(12, 4));
        if (length > (uint)(data.Length - 20)) return false;
        return glb.Slice(20, (int)length).IndexOf("\"skins\""u8) >= 0;
    }

    static string StripSuffix(string name)
    {
        int dot = name.IndexOf('.');
        return dot < 0 ? name : name[..dot];
    }

    static EngineObject[] DecodeJson(string name, byte[] data, Type requested)
    {
        if (requested == typeof(SceneAsset)) return [TemplateLoader.ParseScene(data, name + ".json")];
        if (requested == typeof(GameObject) || requested == typeof(EngineObject) || requested == typeof(object))
            return [TemplateLoader.Parse(data.AsMemory(), name + ".json")];
        return [new TextAsset(name, data)];
    }

    static EngineObject[] DecodeImage(string name, byte[] data, Type requested)
    {
        var tex = new Texture2D(name, data);
        Sprite sprite = Sprite.FromTexture(tex);
        return requested == typeof(Sprite) ? [sprite, tex] : [tex, sprite];
    }

    /// <summary>An atlas: {"texture": "sheet.png", "sprites": [{"name", "rect": [x,y,w,h], "border": [l,b,r,t], "pivot": [x,y]}]}.</summary>
    /// <remarks>The texture is read from the same bundle through <see cref="AtlasTextureSource"/>.</remarks>
    static EngineObject[] DecodeAtlas(string name, byte[] data, Type requested)
    {
        using JsonDocument doc = JsonDocument.Parse(data);
        JsonElement root = doc.RootElement;
        string texName = root.GetProperty("texture").GetString() ?? "";
        Texture2D tex = AtlasTextureSource?.Invoke(texName) ?? throw new InvalidDataException($"Atlas '{name}': texture '{texName}' is not in the bundle.");
        var sprites = new List<Sprite>();
        foreach (JsonElement s in root.GetProperty("sprites").EnumerateArray())
        {
            float[] r = s.GetProperty("rect").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            float[] b = s.TryGetProperty("border", out JsonElement be) ? be.EnumerateArray().Select(e => e.GetSingle()).ToArray() : [0, 0, 0, 0];
            float[] p = s.TryGetProperty("pivot", out JsonElement pe) ? pe.EnumerateArray().Select(e => e.GetSingle()).ToArray() : [0.5f, 0.5f];
            sprites.Add(Sprite.Create(tex, new Rect(r[0], r[1], r[2], r[3]), new Vector2(p[0], p[1]), new Vector4(b[0], b[1], b[2], b[3]), s.GetProperty("name").GetString()));
        }
        var atlas = new SpriteAtlas(name, sprites);
        return [atlas, .. sprites];
    }

    /// <summary>Set by the bundle while it decodes an atlas, so that the atlas finds its sheet.</summary>
    [ThreadStatic] internal static Func<string, Texture2D?>? AtlasTextureSource;

    static float WavLength(byte[] d)
    {
        // Canonical RIFF header: byte rate at 28, then chunks; find "data" for its size.
        if (d.Length < 44 || d[0] != 'R' || d[8] != 'W') return 0f;
        int byteRate = BitConverter.ToInt32(d, 28);
        for (int i = 12; i + 8 <= d.Length;)
        {
            int size = BitConverter.ToInt32(d, i + 4);
            if (d[i] == 'd' && d[i + 1] == 'a' && d[i + 2] == 't' && d[i + 3] == 'a') return byteRate > 0 ? size / (float)byteRate : 0f;
            i += 8 + size + (size & 1);
        }
        return 0f;
    }
}
