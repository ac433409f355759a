namespace Dunmarrow.Relay.Server;

/// <summary>
/// Token buckets for messages and bytes. A client that empties either is disconnected, never thinned.
/// An address has one too, <c>scale</c> times a connection's, which reconnecting does not refill.
/// </summary>
internal sealed class FloodGuard
{
    private readonly double messageRate;
    private readonly double messageBurst;
    private readonly double byteRate;
    private readonly double byteBurst;
    private double messages;
    private double bytes;
    private double last;

    public FloodGuard(RelayServerSettings settings, double now, int scale = 1)
    {
        messageRate = settings.FloodMessagesPerSecond * (double)scale;
        messageBurst = settings.FloodMessageBurst * (double)scale;
        byteRate = settings.FloodBytesPerSecond * (double)scale;
        byteBurst = settings.FloodByteBurst * (double)scale;
        messages = messageBurst;
        bytes = byteBurst;
        last = now;
    }

    /// <summary>True while the buckets are not in debt (the address may open connections).</summary>
    public bool HasCredit(double now)
    {
        Refill(now);
        return messages >= 0 && bytes >= 0;
    }

    /// <summary>Under half of either bucket is left: the client is sending well above a game's pace.</summary>
    public bool IsHeavy => messages < messageBurst / 2 || bytes < byteBurst / 2;

    /// <summary>Both buckets refilled: nothing of this guard is worth keeping.</summary>
    public bool IsRested(double now)
    {
        Refill(now);
        return messages >= messageBurst && bytes >= byteBurst;
    }

    public bool TryConsume(double now, int bytes)
    {
        Refill(now);
        messages -= 1;
        this.bytes -= bytes;
        return messages >= 0 && this.bytes >= 0;
    }

    /// <summary>A connection of this address was cut for flooding: the address waits a burst's worth before it may send again.</summary>
    public void Penalize()
    {
        messages = Math.Min(messages, 0) - messageBurst;
        bytes = Math.Min(bytes, 0);
    }

    private void Refill(double now)
    {
        double elapsed = Math.Max(0, now - last);
        last = Math.Max(last, now);
        messages = Math.Min(messageBurst, messages + elapsed * messageRate);
        bytes = Math.Min(byteBurst, bytes + elapsed * byteRate);
    }
}
