using System.Text.Json.Serialization;

namespace Peekaboo.Host.Settings;

/// <summary>
/// The checksummed part of a settings file. Each type has its own map so the type of every key
/// survives the round trip; a key appears in at most one map.
/// </summary>
internal sealed class SettingsFileBody
{
    [JsonRequired]
    public long Counter { get; init; }

    [JsonRequired]
    public IReadOnlyDictionary<string, int> Ints { get; init; } = new Dictionary<string, int>();

    [JsonRequired]
    public IReadOnlyDictionary<string, float> Floats { get; init; } = new Dictionary<string, float>();

    [JsonRequired]
    public IReadOnlyDictionary<string, string> Strings { get; init; } = new Dictionary<string, string>();
}
