using System.Text.Json.Serialization;

namespace Peekaboo.Host.Settings;

/// <summary>Source-generated (reflection-free) JSON for the settings file, strict on read.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    NumberHandling = JsonNumberHandling.Strict,
    MaxDepth = SettingsLimits.MaxJsonDepth)]
[JsonSerializable(typeof(SettingsFileBody))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
