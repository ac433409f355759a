namespace Dunmarrow.Relay.Server;

/// <summary>
/// Wrong passwords of one connection or one address. A few are free; past them every wrong one locks
/// password joins out for twice as long as the last, and while locked out a join is refused at once
/// (never held: the game gives up on an unanswered request after 30 s).
/// </summary>
internal sealed class GuessGuard(int freeGuesses)
{
    private int failures;
    private int lockouts;
    private double lockedUntil = double.NegativeInfinity;
    private double lastFailure = double.NegativeInfinity;

    /// <summary>Seconds left of the lock-out, or 0 when a password may be tried.</summary>
    public double LockedFor(double now) => Math.Max(0, lockedUntil - now);

    public void Fail(double now, RelayServerSettings settings)
    {
        Forget(now, settings);
        lastFailure = now;
        failures++;
        if (failures > freeGuesses)
        {
            double seconds = Math.Min(settings.MaxPasswordLockoutSeconds, settings.PasswordLockoutSeconds * Math.Pow(2, lockouts));
            lockedUntil = now + seconds;
            lockouts++;
        }
    }

    /// <summary>The right password: this connection starts afresh.</summary>
    public void Succeed()
    {
        failures = 0;
        lockouts = 0;
        lockedUntil = double.NegativeInfinity;
    }

    /// <summary>A wrong password not yet forgotten.</summary>
    public bool GuessedWrongRecently(double now, RelayServerSettings settings)
    {
        Forget(now, settings);
        return failures > 0;
    }

    /// <summary>Nothing to remember: no lock-out and no recent wrong password.</summary>
    public bool IsIdle(double now, RelayServerSettings settings)
    {
        Forget(now, settings);
        return failures == 0 && now >= lockedUntil;
    }

    private void Forget(double now, RelayServerSettings settings)
    {
        if (now - lastFailure >= settings.ForgetWrongPasswordsSeconds && now >= lockedUntil)
        {
            failures = 0;
            lockouts = 0;
        }
    }
}
