namespace Project.Development.Content;

/// <summary>The format of "services.json": the ad-mediation account's key and ad units, and the privacy-policy page.</summary>
internal sealed record ServicesFile
{
    public required string SdkKey { get; init; }

    public required string InterstitialAdUnitId { get; init; }

    public required string RewardedAdUnitId { get; init; }

    public required string BannerAdUnitId { get; init; }

    public required string PrivacyPolicyUrl { get; init; }
}
