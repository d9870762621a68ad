using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Content;

/// <summary>
/// The generated reader of level data files: camel-case keys, every key known and present, vectors as
/// [x, y, z], hookable types by name. Comments and trailing commas are allowed, as a designer edits by hand.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = [typeof(FiniteFloatConverter), typeof(Vector3ArrayConverter), typeof(EnumNameConverter<HookableObject.HookableType>), typeof(EnumNameConverter<RoofShape>), typeof(EnumNameConverter<ObstacleKind>)])]
[JsonSerializable(typeof(LevelTuning))]
internal sealed partial class LevelTuningJson : JsonSerializerContext;
