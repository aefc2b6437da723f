using System.Text.Json;
using System.Text.Json.Serialization;
using Peekaboo.Host.Logging;

namespace Peekaboo.Host.Services.Ads;

/// <summary>
/// The local ad network's settings file ("ads.json" in the data folder). A missing file is written
/// with the defaults so that it can be edited; an unreadable one gives one log line and the defaults.
/// </summary>
public static class AdNetworkSettingsFile
{
    public const string FileName = "ads.json";

    private const string Category = "ads";

    public static AdNetworkSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                File.WriteAllText(path, JsonSerializer.Serialize(new AdNetworkSettings(), AdNetworkSettingsJsonContext.Default.AdNetworkSettings));
                return new AdNetworkSettings();
            }

            var settings = JsonSerializer.Deserialize(File.ReadAllBytes(path), AdNetworkSettingsJsonContext.Default.AdNetworkSettings)
                ?? throw new JsonException("the file holds no settings");
            if (settings.Problem() is { } problem)
            {
                Log.Warning(Category, $"{path}: {problem}; the ad network uses its defaults");
                return new AdNetworkSettings();
            }

            return settings;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning(Category, $"{path} cannot be used ({e.Message}); the ad network uses its defaults");
            return new AdNetworkSettings();
        }
    }
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower,
    WriteIndented = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(AdNetworkSettings))]
internal sealed partial class AdNetworkSettingsJsonContext : JsonSerializerContext;
