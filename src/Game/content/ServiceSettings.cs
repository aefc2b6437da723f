namespace Project.Development.Content;

/// <summary>The outside services' authored settings: the mediation SDK key, the three ad unit identifiers and the privacy-policy address.</summary>
public sealed record ServiceSettings(string SdkKey, string InterstitialAdUnitId, string RewardedAdUnitId, string BannerAdUnitId, string PrivacyPolicyUrl);
