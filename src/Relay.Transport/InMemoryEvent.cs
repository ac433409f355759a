namespace Dunmarrow.Relay.Transport;

internal enum InMemoryEventKind
{
    Connect,
    Connected,
    Data,
    Disconnected,
}

/// <summary>
/// One entry in an in-memory inbox. <see cref="Length"/> is the used part of <see cref="Data"/> when
/// that is a pooled buffer (longer than the message); -1 when the array is exactly the message.
/// </summary>
internal readonly record struct InMemoryEvent(InMemoryEventKind Kind, int ConnectionId, byte[]? Data, string Text, int Length = -1)
{
    public ReadOnlySpan<byte> Bytes => Length < 0 ? Data : Data.AsSpan(0, Length);
}
