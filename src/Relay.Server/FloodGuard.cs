namespace Dunmarrow.Relay.Server;

/// <summary>Token buckets for messages and bytes. A client that empties either is disconnected, never thinned.</summary>
internal sealed class FloodGuard
{
    private readonly double messageRate;
    private readonly double messageBurst;
    private readonly double byteRate;
    private readonly double byteBurst;
    private double messages;
    private double bytes;
    private double last;

    public FloodGuard(RelayServerSettings settings, double now)
    {
        messageRate = settings.FloodMessagesPerSecond;
        messageBurst = settings.FloodMessageBurst;
        byteRate = settings.FloodBytesPerSecond;
        byteBurst = settings.FloodByteBurst;
        messages = messageBurst;
        bytes = byteBurst;
        last = now;
    }

    public bool TryConsume(double now, int bytes)
    {
        double elapsed = Math.Max(0, now - last);
        last = now;
        messages = Math.Min(messageBurst, messages + elapsed * messageRate);
        this.bytes = Math.Min(byteBurst, this.bytes + elapsed * byteRate);
        messages -= 1;
        this.bytes -= bytes;
        return messages >= 0 && this.bytes >= 0;
    }
}
