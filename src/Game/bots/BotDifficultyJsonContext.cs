using System.Text.Json;
using System.Text.Json.Serialization;

namespace Project.Development.BotScripts;

/// <summary>
/// Source-generated JSON of the difficulty file, read like every authored file: camelCase keys,
/// comments and trailing commas allowed, unknown or repeated keys, nulls and wrong types refused.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    RespectNullableAnnotations = true,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(BotDifficultyFile))]
internal sealed partial class BotDifficultyJsonContext : JsonSerializerContext;
