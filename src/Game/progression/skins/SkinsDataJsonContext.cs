using System.Text.Json.Serialization;

namespace Project.Development.SkinScripts;

/// <summary>Source-generated JSON of the "skinsdata" records: keys named as the properties, compact, strict about types.</summary>
[JsonSourceGenerationOptions(
    WriteIndented = false,
    NumberHandling = JsonNumberHandling.Strict,
    AllowDuplicateProperties = false)]
[JsonSerializable(typeof(SkinsData))]
[JsonSerializable(typeof(SkinData))]
internal sealed partial class SkinsDataJsonContext : JsonSerializerContext;
