namespace Dunmarrow.Relay.Server;

/// <summary>
/// Password checks one room allows across every address. Whoever guessed wrong recently (its
/// connection or its address) draws on a shared bucket, a burst and then about one a second, so many
/// addresses do not multiply their guesses. Those with no recent wrong guess draw first on a reserve
/// of their own, so a player who knows the password gets in while the shared bucket is spent.
/// </summary>
internal sealed class PasswordBudget(RelayServerSettings settings, double now)
{
    private double suspect = settings.RoomPasswordCheckBurst;
    private double reserve = settings.RoomPasswordReserveBurst;
    private double last = now;

    /// <summary>Takes one check; false (and nothing compared) when the bucket it draws on is empty.</summary>
    public bool TryTake(double now, bool guessedWrongRecently)
    {
        Refill(now);
        if (!guessedWrongRecently && reserve >= 1)
        {
            reserve -= 1;
            return true;
        }
        if (suspect >= 1)
        {
            suspect -= 1;
            return true;
        }
        return false;
    }

    /// <summary>Seconds until the shared bucket holds a check again.</summary>
    public double WaitSeconds(double now)
    {
        Refill(now);
        return Math.Max(0, (1 - suspect) / settings.RoomPasswordChecksPerSecond);
    }

    private void Refill(double now)
    {
        double elapsed = Math.Max(0, now - last);
        last = Math.Max(last, now);
        suspect = Math.Min(settings.RoomPasswordCheckBurst, suspect + elapsed * settings.RoomPasswordChecksPerSecond);
        reserve = Math.Min(settings.RoomPasswordReserveBurst, reserve + elapsed * settings.RoomPasswordReservePerSecond);
    }
}
