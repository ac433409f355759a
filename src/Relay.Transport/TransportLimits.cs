namespace Dunmarrow.Relay.Transport;

/// <summary>What one message may weigh on the wire; every transport holds to the same figure.</summary>
public static class TransportLimits
{
    /// <summary>Fragments one reliable message may be cut into; the server refuses to reassemble more.</summary>
    public const int MaxFragments = 32;

    /// <summary>The smallest datagram size the UDP library starts a connection with, in bytes.</summary>
    public const int MinDatagramBytes = 1024;

    /// <summary>Per-fragment header of the UDP library, in bytes.</summary>
    public const int FragmentHeaderBytes = 10;

    /// <summary>
    /// The largest message that is sure to go out whole (32,448 bytes): a larger one cannot be sent
    /// at the smallest datagram size, so a transport refuses it rather than throw from the library.
    /// </summary>
    public const int MaxMessageBytes = MaxFragments * (MinDatagramBytes - FragmentHeaderBytes);

    /// <summary>
    /// Silence after which either end takes the other for gone, in milliseconds. A game reads the wire
    /// only on its main thread, so its longest honest stall bounds this from below: a level load took
    /// 0.1-0.5 s in a window (software drawing, a shared machine), far inside it.
    /// </summary>
    public const int DisconnectTimeoutMs = 10_000;
}
