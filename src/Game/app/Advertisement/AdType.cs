namespace Core.Advertisement;

/// <summary>The kinds of advertisement.</summary>
public enum AdType
{
    None = 0,
    Interstitial = 1,
    IncentivizedVideo = 2,
    OfferWall = 3,
}
