using System.Text.Json;
using System.Text.Json.Serialization;

namespace BLGameplay;

/// <summary>
/// The generated reader of the economy's list files (cosmetics, palettes, AI names): camel-case keys, every
/// key known, required ones present, no repeated keys. Comments and trailing commas are allowed, as a
/// designer edits by hand.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(CosmeticListFile))]
[JsonSerializable(typeof(PaletteListFile))]
[JsonSerializable(typeof(AINameListFile))]
internal sealed partial class EconomyListsJson : JsonSerializerContext;
