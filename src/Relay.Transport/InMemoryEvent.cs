namespace Dunmarrow.Relay.Transport;

internal enum InMemoryEventKind
{
    Connect,
    Connected,
    Data,
    Disconnected,
}

/// <summary>One entry in an in-memory inbox.</summary>
internal readonly record struct InMemoryEvent(InMemoryEventKind Kind, int ConnectionId, byte[]? Data, string Text);
