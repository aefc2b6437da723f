using System.Text.Json;
using System.Text.Json.Serialization;

namespace Project.Development.Content;

/// <summary>
/// Source-generated JSON of the authored files: camelCase keys, comments and trailing commas
/// allowed for people editing by hand, but unknown or repeated keys, nulls and wrong types refused
/// so that a typing mistake is an error rather than a silent default.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    RespectNullableAnnotations = true,
    NumberHandling = JsonNumberHandling.Strict,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(MaterialsFile))]
[JsonSerializable(typeof(ColorSchemesFile))]
[JsonSerializable(typeof(LevelCatalogFile))]
[JsonSerializable(typeof(LevelFile))]
[JsonSerializable(typeof(SkinsFile))]
[JsonSerializable(typeof(BattlePassFile))]
[JsonSerializable(typeof(TuningFile))]
[JsonSerializable(typeof(MatchFile))]
[JsonSerializable(typeof(BonusFile))]
[JsonSerializable(typeof(ServicesFile))]
[JsonSerializable(typeof(PuddlesFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
