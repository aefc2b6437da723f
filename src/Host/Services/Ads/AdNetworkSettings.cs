namespace Peekaboo.Host.Services.Ads;

/// <summary>
/// How the local ad network behaves: the share of requests that get an advert, the share that
/// fail on the way, how long loads take, how long videos and interstitial countdowns run, and
/// whether consent applies (none: decided from the system's region).
/// </summary>
public sealed record AdNetworkSettings
{
    /// <summary>Share of requests (0 to 1) for which an advertiser bids; the rest fail with "no fill".</summary>
    public double FillRate { get; set; } = 0.9;

    /// <summary>Share of requests (0 to 1) lost on the way, failing with "no network".</summary>
    public double FailureRate { get; set; } = 0.05;

    /// <summary>Share of shows (0 to 1) that fail to display.</summary>
    public double DisplayFailureRate { get; set; }

    public double LoadSecondsMin { get; set; } = 0.5;

    public double LoadSecondsMax { get; set; } = 2.5;

    /// <summary>Length of a rewarded video, in seconds.</summary>
    public double VideoSeconds { get; set; } = 10;

    /// <summary>Seconds before an interstitial offers its close button.</summary>
    public double InterstitialSeconds { get; set; } = 5;

    /// <summary>Whether consent applies to this user; none takes it from the system's region.</summary>
    public bool? ConsentApplies { get; set; }

    /// <summary>Every request fills at once and nothing fails.</summary>
    public static AdNetworkSettings AlwaysFill => new() { FillRate = 1, FailureRate = 0, DisplayFailureRate = 0 };

    /// <summary>No request ever fills.</summary>
    public static AdNetworkSettings NeverFill => new() { FillRate = 0, FailureRate = 0, DisplayFailureRate = 0 };

    /// <summary>A poor connection: requests often fail or go unfilled and some shows fail.</summary>
    public static AdNetworkSettings Flaky => new() { FillRate = 0.6, FailureRate = 0.3, DisplayFailureRate = 0.15, LoadSecondsMax = 6 };

    /// <summary>What is wrong with these values, or none when they can be used.</summary>
    public string? Problem()
    {
        if (!Share(FillRate) || !Share(FailureRate) || !Share(DisplayFailureRate))
        {
            return "the rates must be from 0 to 1";
        }

        if (!(LoadSecondsMin >= 0 && LoadSecondsMax >= LoadSecondsMin && LoadSecondsMax <= 60))
        {
            return "the load times must be from 0 to 60 seconds, the least first";
        }

        return VideoSeconds is > 0 and <= 120 && InterstitialSeconds is >= 0 and <= 60
            ? null
            : "the video must last from above 0 to 120 seconds and the interstitial countdown from 0 to 60";
    }

    private static bool Share(double value) => value is >= 0 and <= 1;
}
