namespace Peekaboo.Host.Services.Ads;

/// <summary>The error codes the local network reports, after the usual mediation codes.</summary>
public static class AdErrorCodes
{
    /// <summary>No advertiser bid for the request.</summary>
    public const int NoFill = 204;

    /// <summary>The request did not reach the network.</summary>
    public const int NoNetwork = -1009;

    /// <summary>A show was asked for while nothing was loaded.</summary>
    public const int NotReady = -24;

    /// <summary>The loaded ad could not be displayed.</summary>
    public const int DisplayFailed = -23;
}
