namespace Dunmarrow.Relay.Client;

/// <summary>
/// What a receiver learns beside a call's arguments. The sender is the server's stamp from the
/// connection. <see cref="SentServerTime"/> is the sender's estimate of the server clock when it sent,
/// in seconds; <see cref="SentServerTimestamp"/> is the same in wrapping milliseconds.
/// </summary>
public sealed record RelayCallInfo(RelayMember Sender, RelayView View, double SentServerTime)
{
    public int SentServerTimestamp => RelayClient.ToTimestamp(SentServerTime);
}
