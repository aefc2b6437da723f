using System.Text.Json.Serialization;

namespace Project.Development;

/// <summary>
/// Source-generated JSON of the "levelinfo" records: keys named exactly as the properties, in
/// declaration order, indented by two spaces with line feeds; strict about types on read.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    IndentSize = 2,
    NewLine = "\n",
    NumberHandling = JsonNumberHandling.Strict,
    AllowDuplicateProperties = false)]
[JsonSerializable(typeof(LevelInfoWrapper))]
[JsonSerializable(typeof(LevelInfo))]
internal sealed partial class LevelInfoJsonContext : JsonSerializerContext;
