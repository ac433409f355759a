namespace Dunmarrow.Relay.Server;

/// <summary>Token buckets for messages and bytes. A client that empties either is disconnected, never thinned.</summary>
internal sealed class FloodGuard
{
    private readonly double _messageRate;
    private readonly double _messageBurst;
    private readonly double _byteRate;
    private readonly double _byteBurst;
    private double _messages;
    private double _bytes;
    private double _last;

    public FloodGuard(RelayServerSettings settings, double now)
    {
        _messageRate = settings.FloodMessagesPerSecond;
        _messageBurst = settings.FloodMessageBurst;
        _byteRate = settings.FloodBytesPerSecond;
        _byteBurst = settings.FloodByteBurst;
        _messages = _messageBurst;
        _bytes = _byteBurst;
        _last = now;
    }

    public bool TryConsume(double now, int bytes)
    {
        double elapsed = Math.Max(0, now - _last);
        _last = now;
        _messages = Math.Min(_messageBurst, _messages + elapsed * _messageRate);
        _bytes = Math.Min(_byteBurst, _bytes + elapsed * _byteRate);
        _messages -= 1;
        _bytes -= bytes;
        return _messages >= 0 && _bytes >= 0;
    }
}
