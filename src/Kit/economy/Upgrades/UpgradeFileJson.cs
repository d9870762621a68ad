using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Content;

namespace BLGameplay;

/// <summary>
/// The generated reader of upgrade files: camel-case keys (the curve records' own field names), every key
/// known and present except the optional tables, finite numbers only. Comments and trailing commas are
/// allowed, as a designer edits by hand.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = [typeof(FiniteFloatConverter)])]
[JsonSerializable(typeof(UpgradeFile))]
internal sealed partial class UpgradeFileJson : JsonSerializerContext;
