namespace Peekaboo.Host.Services.Ads;

/// <summary>
/// The full-screen advert the local network is showing: how far it has played and whether it can
/// be closed. The window draws it and reports the player's presses back to the network.
/// </summary>
public sealed class AdCard
{
    internal AdCard(AdCardKind kind, string adUnitId, float length, int creative)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        Length = length;
        Creative = creative;
    }

    public AdCardKind Kind { get; }

    public string AdUnitId { get; }

    /// <summary>Seconds of the video (rewarded) or of the countdown before the close button (interstitial).</summary>
    public float Length { get; }

    /// <summary>Which of the demo advertisers this card shows, for the drawing.</summary>
    public int Creative { get; }

    /// <summary>Real seconds shown so far.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Share of <see cref="Length"/> played, from 0 to 1.</summary>
    public float Progress => Length <= 0f ? 1f : Math.Clamp(Elapsed / Length, 0f, 1f);

    /// <summary>Seconds left until the end of the video or of the countdown.</summary>
    public float Remaining => Math.Max(0f, Length - Elapsed);

    /// <summary>A rewarded video has played to its end and paid.</summary>
    public bool Rewarded { get; internal set; }

    /// <summary>An interstitial closes after its countdown; a rewarded video closes at any time (early: no reward).</summary>
    public bool CanClose => Kind == AdCardKind.Rewarded || Elapsed >= Length;
}
