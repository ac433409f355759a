namespace Dunmarrow.Relay.Protocol;

/// <summary>Raised by <see cref="PacketReader"/> on bytes that do not form a valid message.</summary>
public sealed class MalformedMessageException(string message) : Exception(message);
