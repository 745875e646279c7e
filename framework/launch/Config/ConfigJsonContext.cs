using System.Text.Json;
using System.Text.Json.Serialization;
using VexaFramework.ResourceMgr;

namespace VexaFramework;

/// <summary>The reader for the asset manifest (plain JSON, as the content builder writes it), made at build time.</summary>
[JsonSerializable(typeof(ManifestConfig))]
internal sealed partial class ManifestJsonContext : JsonSerializerContext;
