using System.Globalization;

// How long one player may hold the room for a rewarded video. The video itself runs a few seconds
// after a load wait of at most ten, so an honest hold ends well inside these bounds; a flag left on
// longer is a stuck or hostile client, which then counts as away and holds nobody. Every device
// measures the holds it sees on its own unscaled clock, so each applies the same rule.
public partial class NetworkPlayer
{
    /// <summary>Unscaled seconds one continuous ad hold may last.</summary>
    public const float MaxAdHoldSeconds = 45f;

    /// <summary>Unscaled seconds of ad holds one player may spend in one level.</summary>
    public const float MaxAdHoldPerLevelSeconds = 90f;

    /// <summary>Unscaled seconds of the hold under way (0 while this player watches no ad).</summary>
    public float adHoldElapsed;

    /// <summary>Unscaled seconds this player has held the room for ads during this level.</summary>
    public float adHeldThisLevel;

    private bool adHoldOverrunLogged;

    /// <summary>This player watches an ad and is still within its bounds, so the room waits for it.</summary>
    public bool HoldsForAd => IsWatchingAd && !AdHoldSpent;

    /// <summary>This player has held the room for an ad longer than allowed: the others play on without it.</summary>
    public bool IsAwayWatchingAd => IsWatchingAd && AdHoldSpent;

    private bool AdHoldSpent => adHoldElapsed >= MaxAdHoldSeconds || adHeldThisLevel >= MaxAdHoldPerLevelSeconds;

    /// <summary>Counts <paramref name="unscaledDelta"/> seconds of the frame towards this player's hold; once a frame (the late frame).</summary>
    public void TrackAdHold(float unscaledDelta)
    {
        if (!IsWatchingAd)
        {
            adHoldElapsed = 0f;
            adHoldOverrunLogged = false;
            return;
        }
        adHoldElapsed += unscaledDelta;
        adHeldThisLevel += unscaledDelta;
        if (!AdHoldSpent || adHoldOverrunLogged) return;
        adHoldOverrunLogged = true;
        Log.Warning("NET::" + PlayerName + " has held the game for an ad for " + adHoldElapsed.ToString("F0", CultureInfo.InvariantCulture)
            + " s (" + adHeldThisLevel.ToString("F0", CultureInfo.InvariantCulture) + " s this level): playing on without it");
    }

    /// <summary>A new level: the per-level allowance starts afresh; a hold under way keeps its own bound.</summary>
    public void ResetAdHoldForLevel() => adHeldThisLevel = 0f;
}
