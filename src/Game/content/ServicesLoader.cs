/*
 * Checks the form of the outside services' settings before handing them on. Load tests the key,
 * then the ad units through AdUnit, then the address, and the first failure throws, so a returned
 * ServiceSettings has passed every check. The strings are passed on exactly as written.
 */
using Peekaboo.Host.Services;

namespace Project.Development.Content;

/// <summary>Reads and checks "services.json": the key and unit formats of the mediation account and an http(s) privacy page.</summary>
internal static class ServicesLoader
{
    public const string FileName = "services.json";

    public const int SdkKeyLength = 86;

    public const int AdUnitIdLength = 16;

    public static ServiceSettings Load(string assetsFolder)
    {
        var file = ContentFile.Open(assetsFolder, FileName);
        var format = file.Read(ContentJsonContext.Default.ServicesFile);
        // The ASCII tests keep out letters and digits of other scripts. The error gives the key's
        // length and not the key itself.
        if (format.SdkKey.Length != SdkKeyLength || !format.SdkKey.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            throw file.Fail("sdkKey", $"the SDK key must be {SdkKeyLength} letters, digits, '-' or '_' (it has {format.SdkKey.Length} characters)");
        }

        AdUnit(file, "interstitialAdUnitId", format.InterstitialAdUnitId);
        AdUnit(file, "rewardedAdUnitId", format.RewardedAdUnitId);
        AdUnit(file, "bannerAdUnitId", format.BannerAdUnitId);
        // Parsing serves only as a test; the parsed address is discarded.
        if (!WebAddress.TryParse(format.PrivacyPolicyUrl, out _))
        {
            throw file.Fail("privacyPolicyUrl", $"\"{format.PrivacyPolicyUrl}\" is not an http or https address");
        }

        return new ServiceSettings(format.SdkKey, format.InterstitialAdUnitId, format.RewardedAdUnitId, format.BannerAdUnitId, format.PrivacyPolicyUrl);
    }

    private static void AdUnit(ContentFile file, string at, string id)
    {
        // Capitals are refused: an "A" lies outside 'a' to 'f'.
        if (id.Length != AdUnitIdLength || !id.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f'))
        {
            throw file.Fail(at, $"an ad unit identifier must be {AdUnitIdLength} lowercase hexadecimal characters, not \"{id}\"");
        }
    }
}
