using System.Text.Json;
using System.Text.Json.Serialization;
using VexaFramework.ResourceMgr;

namespace VexaFramework;

/// <summary>Readers for the start-up configuration records, made at build time so the first read costs no reflection.</summary>
[JsonSourceGenerationOptions(AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(GameConfig))]
[JsonSerializable(typeof(VexaFrameConfig))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;

/// <summary>The reader for the asset manifest (plain JSON, as the content builder writes it), made at build time.</summary>
[JsonSerializable(typeof(ManifestConfig))]
internal sealed partial class ManifestJsonContext : JsonSerializerContext;
